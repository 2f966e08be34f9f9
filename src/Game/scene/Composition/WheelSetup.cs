/*
 * Builds the reward wheel and its reward panel, both inactive, and stores the Roulette script on
 * the UI manager. Compose adds Roulette to the root first, because the buttons take its methods as
 * click handlers, and then fills its fields as the pieces are made. An outcome number ties
 * everything together: it picks a sector's angle, label and icon, and the caption on the reward
 * panel. The panel is built last, as a child of the same root, so it covers the wheel when shown.
 * Building it also changes the main camera's culling mask.
 */
using System.Numerics;
using static Headcount.Game.Scenes.SceneKit;
using Headcount.Engine.Core;
using Headcount.Engine.Rendering;
using Headcount.Engine.Tweening;
using Headcount.Engine.UI;
using Headcount.Game.Scenes.Looks;

namespace Headcount.Game.Scenes.Composition;

/// <summary>
/// The reward wheel over the dim: the turning face with its six sectors and their labels, the fixed
/// pointer, the spin and decline buttons, and the reward panel with its six captions, the gold
/// amount, the turning glow and a 3D preview of its own, drawn from a second stage beside the jail's.
/// </summary>
public static class WheelSetup
{
    /// <summary>
    /// Title, pointer and buttons are placed from FaceSize and FaceAt. The face spans 180 + 550 =
    /// 730 down to 180 - 550 = -370, so changing either value moves them along.
    /// </summary>
    public const float FaceSize = 1100f;
    public static readonly Vector2 FaceAt = new(0f, 180f);

    /// <summary>The wheel's preview stage: far to the side of the jail's, out of its camera's sight.</summary>
    public static readonly Vector3 PreviewStage = JailSetup.PreviewStage + new Vector3(200f, 0f, 0f);

    /// <summary>Slow start, long glide, soft stop.</summary>
    public static readonly AnimationCurve SpinEase = new(
        new Keyframe(0f, 0f, 0f, 0f),
        new Keyframe(0.15f, 0.12f, 1.6f, 1.6f),
        new Keyframe(1f, 1f, 0f, 0f));

    /// <summary>
    /// Both arrays are indexed by outcome, so their order must agree with the outcome constants in
    /// Roulette and with WheelLooks.Sectors.
    /// </summary>
    private static readonly string[] SectorLabels = ["SKIN", "GOLD\nx3", "GUN", "+1\nCREW", "GOLD", "+3"];
    private static readonly string[] Captions = ["NEW SKIN!", "GOLD x3!", "NEW GUN!", "+1 CREW!", "GOLD!", "+3 CREW!"];

    public static Roulette Compose(Scene scene, UIMGR ui, Camera mainCamera, Transform panels)
    {
        var root = Plain(scene, "Roulette", panels, new Color(0f, 0f, 0f, 0f));
        root.raycastTarget = true;
        root.rect.Stretch();
        var wheel = root.sceneObject.AddComponent<Roulette>();
        wheel.setEase = SpinEase;
        // Copies the reference as it stands now, so ui.upGrade has to be set before Compose is
        // called.
        wheel.shop = ui.upGrade;

        var title = Label(scene, "Title", root.transform, "LUCKY WHEEL", 130, UiAlignment.MiddleCenter);
        title.color = OfferLooks.Gold;
        title.rect.Place(new Vector2(0.5f), new Vector2(0f, FaceAt.Y + FaceSize * 0.5f + 230f), new Vector2(1200f, 170f));

        var face = Picture(scene, "Face", root.transform, WheelLooks.Face);
        face.raycastTarget = false;
        face.rect.Place(new Vector2(0.5f), FaceAt, new Vector2(FaceSize));
        // The count comes from WheelLooks.Sectors but the text from SectorLabels; a sector without
        // a label would throw an index error here.
        for (int i = 0; i < WheelLooks.Sectors.Length; i++) SectorMark(scene, face.transform, i);
        wheel.roulette = face.rect;

        var pointer = Picture(scene, "Arrow", root.transform, WheelLooks.Pointer);
        pointer.raycastTarget = false;
        // The pointer is a sibling of the face, so it stays put while the face turns. Its pivot, a
        // fifth of the way up, sits at 180 + 550 - 40 = 690. With a height of 180 it spans 654 to
        // 834, across the rim at 730, and any rotation of it swings about that pivot.
        pointer.rect.Place(new Vector2(0.5f), FaceAt + new Vector2(0f, FaceSize * 0.5f - 40f), new Vector2(150f, 180f), new Vector2(0.5f, 0.2f));
        wheel.arrow = pointer.rect;

        // Gives 180 - 550 - 170 = -540 for the spin button; the decline button goes 230 lower, at
        // -770.
        float buttonsY = FaceAt.Y - FaceSize * 0.5f - 170f;
        var spin = Button(scene, root.transform, "Spin", green: true, new Vector2(0f, buttonsY), new Vector2(760f, 220f), wheel.RVbutton);
        var video = Picture(scene, "Video", spin.transform, ShopLooks.VideoIcon);
        video.raycastTarget = false;
        // On the 760 wide button the icon covers 50 to 190 from the left. The label, centred 60
        // right of the middle and 460 wide, covers 210 to 670, so they stay 20 apart.
        video.rect.Place(new Vector2(0f, 0.5f), new Vector2(50f, 6f), new Vector2(140f, 140f), new Vector2(0f, 0.5f));
        Label(scene, "Label", spin.transform, "SPIN", 100, UiAlignment.MiddleCenter)
            .rect.Place(new Vector2(0.5f), new Vector2(60f, 8f), new Vector2(460f, 160f));
        wheel.rot = spin;
        var no = Button(scene, root.transform, "NoThanks", green: false, new Vector2(0f, buttonsY - 230f), new Vector2(520f, 130f), wheel.NonButton);
        Label(scene, "Label", no.transform, "NO, THANKS", 54, UiAlignment.MiddleCenter).rect.Stretch();
        wheel.non = no;

        RewardPanel(scene, wheel, mainCamera, root.transform);
        root.sceneObject.SetActive(false);
        ui.roulette = wheel;
        return wheel;
    }

    /// <summary>A sector's label and icon on the face, reading outward along its middle, so they turn with it.</summary>
    private static void SectorMark(Scene scene, Transform face, int outcome)
    {
        // The angle is in degrees, clockwise from the top of the face.
        float cw = WheelLooks.Middle(outcome);
        float a = cw * MathF.PI / 180f;
        // Sine gives x and cosine gives y because the angle starts at the top: 0 points up as (0,
        // 1), and 90 points right as (1, 0).
        var outward = new Vector2(MathF.Sin(a), MathF.Cos(a));
        bool narrow = outcome == Roulette.Crew3Outcome;
        var mark = Holder(scene, "Sector" + outcome, face);
        // The +3 sector gets a thinner mark set further out, where a slice is wider: 0.39 of 1100
        // is 429 from the centre, against 363 for the others.
        mark.Place(new Vector2(0.5f), outward * FaceSize * (narrow ? 0.39f : 0.33f), new Vector2(narrow ? 120f : 260f, 300f));
        // Positive Z turns anticlockwise, so the clockwise angle is negated to point the mark's
        // top at the rim.
        mark.transform.localEulerAngles = new Vector3(0f, 0f, -cw);
        var icon = Picture(scene, "Icon", mark.transform, SectorIcon(outcome));
        icon.raycastTarget = false;
        float iconSize = narrow ? 84f : 130f;
        icon.rect.Place(new Vector2(0.5f, 1f), Vector2.Zero, new Vector2(iconSize), new Vector2(0.5f, 1f));
        var label = Label(scene, "Label", mark.transform, SectorLabels[outcome], narrow ? 54 : 58, UiAlignment.UpperCenter);
        label.lineSpacing = 0.95f;
        // Icon and label both hang from the mark's top edge, so the label starts below the icon's
        // height plus 4: 134 down for a wide sector, 88 for the narrow one.
        label.rect.Place(new Vector2(0.5f, 1f), new Vector2(0f, -iconSize - 4f), new Vector2(narrow ? 120f : 260f, 140f), new Vector2(0.5f, 1f));
    }

    /// <summary>
    /// Both gold outcomes fall to the default coin, as would any number without a case of its own.
    /// </summary>
    private static Sprite SectorIcon(int outcome) => outcome switch
    {
        Roulette.SkinOutcome => WheelLooks.Hat,
        Roulette.GunOutcome => WheelLooks.Gun,
        Roulette.CrewOutcome or Roulette.Crew3Outcome => OfferLooks.CrewSupport,
        _ => HudSprites.coin,
    };

    private static UiButton Button(Scene scene, Transform parent, string name, bool green, Vector2 at, Vector2 size, Action click)
    {
        UiImage back;
        if (green)
        {
            back = Picture(scene, name, parent, HudSprites.greenButton);
            // With the aspect kept, the sprite would not fill the requested size; the slice border
            // lets it stretch without distorting its corners.
            back.preserveAspect = false;
            back.slice = 44;
        }
        else back = Plain(scene, name, parent, Color.FromHex("#4B5670"), corner: size.Y * 0.5f);
        back.raycastTarget = true;
        back.rect.Place(new Vector2(0.5f), at, size);
        var button = back.sceneObject.AddComponent<UiButton>();
        button.onClick.AddListener(click);
        return button;
    }

    // ---- The reward panel ------------------------------------------------------------------------

    private static void RewardPanel(Scene scene, Roulette wheel, Camera mainCamera, Transform root)
    {
        int layer = Layers.Require(GameLayers.Preview);
        // Clears just the preview layer's bit and leaves the rest of the mask alone: for layer 8,
        // 1 << 8 is 256 and only that bit goes. Without it the main camera could draw the preview
        // models too.
        mainCamera.cullingMask &= ~(1 << layer);

        var panel = Plain(scene, "Reward", root, new Color(0.05f, 0.06f, 0.1f, 0.85f));
        panel.raycastTarget = true;
        panel.rect.Stretch();
        var glow = Picture(scene, "CycleBg", panel.transform, JailLooks.Rays);
        glow.raycastTarget = false;
        glow.rect.Place(new Vector2(0.5f), new Vector2(0f, 260f), new Vector2(1700f, 1700f));
        wheel.cycleBg = glow.rect;

        var image = scene.CreateObject("Preview", panel.transform).AddComponent<UiRawImage>();
        image.raycastTarget = false;
        image.rect.Place(new Vector2(0.5f), new Vector2(0f, 260f), new Vector2(1150f, 1150f));
        image.target = new RenderTarget(512, 512);
        var preview = image.sceneObject.AddComponent<SkinRawImage>();
        // The stage draws into the target that the image shows, so the target must be assigned
        // before this call.
        JailSetup.Stage(scene, preview, layer, image.target, PreviewStage);
        image.sceneObject.SetActive(false);
        wheel.skin = preview;

        wheel.rewardImage = new SceneObject[Captions.Length];
        // Slot i holds the caption of outcome i, so the wheel can pick one by its result.
        for (int i = 0; i < Captions.Length; i++) wheel.rewardImage[i] = RewardCaption(scene, panel.transform, i);

        var amount = Label(scene, "CoinText", panel.transform, "0", 170, UiAlignment.MiddleCenter);
        amount.color = OfferLooks.Gold;
        amount.rect.Place(new Vector2(0.5f), new Vector2(0f, -160f), new Vector2(1200f, 220f));
        amount.sceneObject.SetActive(false);
        wheel.coinText = amount;

        var ok = Button(scene, panel.transform, "Close", green: true, new Vector2(0f, -820f), new Vector2(560f, 190f), wheel.OffRewardPanel);
        Label(scene, "Label", ok.transform, "OK", 96, UiAlignment.MiddleCenter)
            .rect.Place(new Vector2(0.5f), new Vector2(0f, 8f), new Vector2(500f, 160f));

        // Activating the panel alone brings back the backdrop, glow and OK button. The preview,
        // captions and amount carry inactive flags of their own and must be switched on one by
        // one.
        panel.sceneObject.SetActive(false);
        wheel.reward = panel.sceneObject;
    }

    /// <summary>A caption; outcomes without a 3D preview show their picture where the preview would stand.</summary>
    private static SceneObject RewardCaption(Scene scene, Transform panel, int outcome)
    {
        var holder = Holder(scene, "Caption" + outcome, panel);
        holder.Stretch();
        var text = Label(scene, "Text", holder.transform, Captions[outcome], 150, UiAlignment.MiddleCenter);
        text.color = OfferLooks.Gold;
        text.rect.Place(new Vector2(0.5f), new Vector2(0f, -460f), new Vector2(1300f, 220f));
        // Skin and gun are left without a picture because the 3D preview fills that space for
        // them.
        if (outcome is not (Roulette.SkinOutcome or Roulette.GunOutcome))
        {
            var icon = Picture(scene, "Icon", holder.transform, SectorIcon(outcome));
            icon.raycastTarget = false;
            icon.rect.Place(new Vector2(0.5f), new Vector2(0f, 300f), new Vector2(outcome == Roulette.Crew3Outcome ? 760f : 620f));
        }
        // Text and picture share this holder, so one switch shows or hides both.
        holder.sceneObject.SetActive(false);
        return holder.sceneObject;
    }
}
