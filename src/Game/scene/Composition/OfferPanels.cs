/*
 * Builds the offer widgets of the HUD in code and hands them over through fields of UIMGR and
 * Inventory, so it keeps no state of its own. Compose is the way in: it fills the HUD root first,
 * then the panels root, and needs the UIMGR and Inventory to exist because click handlers and
 * result fields are bound to them on the spot. The side buttons, gauges, arrow and panels all
 * start inactive and wait to be switched on. Modal, WideButton and Caption are the shared parts
 * the three panels are made from. PilotSetup later finds the panel buttons by the name constants
 * kept here.
 */
using System.Numerics;
using static Headcount.Game.Scenes.SceneKit;
using Headcount.Engine.Core;
using Headcount.Engine.Rendering;
using Headcount.Engine.UI;
using Headcount.Game.Scenes.Looks;
using Headcount.Game.Scenes.Sandboxes;

namespace Headcount.Game.Scenes.Composition;

/// <summary>
/// The offers on the HUD: the four side buttons at the left edge, the two countdown gauges under the
/// home button, the guide arrow, and above the shared dim the death panel with its head-loss preview,
/// the first-exit tutorial and the stage-clear panel.
/// </summary>
public static class OfferPanels
{
    /// <summary>
    /// The width is also the hiding distance: SideButton starts each button at x = −360, so a wider
    /// button starts further out by itself.
    /// </summary>
    public static readonly Vector2 SideButtonSize = new(360f, 170f);
    /// <summary>
    /// Side of the round disc. The gauge's holder is 70 taller, 210 by 280, to leave a strip for
    /// the time below it.
    /// </summary>
    public const float GaugeSize = 210f;

    /// <summary>Names the scene's own wiring is found by.</summary>
    public const string GoHomeButton = "GoHome";
    public const string KeepHeadsButton = "KeepHeads";
    public const string GotItButton = "GotIt";
    /// <summary>
    /// This name and NoThanks are also looked up by PilotSetup under the idle panel, so they tell
    /// buttons apart only within one panel: search from the panel's root, not the whole scene.
    /// </summary>
    public const string DoubleGoldButton = "GetX2";
    public const string NoThanksButton = "NoThanks";

    /// <summary>
    /// Builds the offers into <paramref name="hudRoot"/> (under the dim) and <paramref name="panels"/>
    /// (over it: call this once the dim is there).
    /// </summary>
    public static void Compose(Scene scene, UIMGR ui, Inventory inventory, Transform hudRoot, Transform panels)
    {
        SideButtons(scene, ui, hudRoot);
        // Side by side under the promotion tile, so two boosts running show both their times.
        ui.powerGage = Gauge(scene, hudRoot, "PowerGage", OfferLooks.Buff, OfferLooks.PowerRing, new Vector2(-30f, -670f));
        ui.crewGage = Gauge(scene, hudRoot, "CrewGage", OfferLooks.CrewSupport, OfferLooks.CrewRing, new Vector2(-310f, -670f));
        ui.arrow = Arrow(scene, hudRoot);
        // Takes the inventory too, because the panel fills the inventory's preview arrays with its
        // rows.
        ui.diePanel = DiePanel(scene, ui, inventory, panels);
        ui.tutorial = Tutorial(scene, ui, panels);
        // Needs no UIMGR: its two buttons call the ClearRVPanel component that the method creates
        // and returns.
        ui.clearRV = ClearPanel(scene, panels);
    }

    // ---- Side buttons ------------------------------------------------------------------------------

    // 200 apart: the video badge stands out above each button, clear of the one over it.
    private static void SideButtons(Scene scene, UIMGR ui, Transform root)
    {
        ui.rouletteButn = SideButton(scene, root, "RouletteButn", OfferLooks.WheelFace, OfferLooks.Wheel, "SPIN\nWHEEL", 350f, ui.GetRoulette);
        // Passes no click, since the handler belongs to an RVPanel that can only be added once the
        // button's object exists; the listener is attached just below.
        ui.crewSupportButn = SideButton(scene, root, "CrewSupportButn", OfferLooks.CrewFace, OfferLooks.CrewSupport, "+10\nCREW", 150f, null);
        var support = ui.crewSupportButn.sceneObject.AddComponent<RVPanel>();
        // RVPanel sits on the button's own object and is given the button's face as its image.
        support.image = ui.crewSupportButn.GetComponent<UiImage>();
        // The null-forgiving mark holds because SideButton puts a UiButton on every object it
        // returns.
        ui.crewSupportButn.GetComponent<UiButton>()!.onClick.AddListener(support.ClickButton);
        ui.BuffeRVButn = SideButton(scene, root, "BuffeRVButn", OfferLooks.BuffFace, OfferLooks.Buff, "POWER\nx2", -50f, ui.ClickBuff);
        ui.crewRevival = SideButton(scene, root, "CrewRevival", OfferLooks.RevivalFace, OfferLooks.Revival, "REVIVE\nCREW", -250f, ui.ClickCrewRevial);
    }

    /// <summary>A button at the left edge, hidden just off it: shown means x = 0, hidden x = −width.</summary>
    private static UiRect SideButton(Scene scene, Transform root, string name, Sprite face, Sprite icon, string caption, float y, Action? click)
    {
        var back = Picture(scene, name, root, face);
        // Lets the face fill the whole 360 by 170 box whatever the sprite's proportions.
        back.preserveAspect = false;
        // Anchor and pivot are both at the left middle, so x places the button's left edge: at
        // −360 its right edge lies on the screen edge, at 0 it is fully in.
        var rect = back.rect.Place(new Vector2(0f, 0.5f), new Vector2(-SideButtonSize.X, y), SideButtonSize, new Vector2(0f, 0.5f));
        var button = back.sceneObject.AddComponent<UiButton>();
        // A null click leaves the button without a listener, and the caller has to add one.
        if (click != null) button.onClick.AddListener(click);
        var picture = Picture(scene, "Icon", rect.transform, icon);
        // The icon lies over the face; out of the ray test, it lets a press through to the face
        // that carries the button.
        picture.raycastTarget = false;
        picture.rect.Place(new Vector2(0f, 0.5f), new Vector2(14f, 0f), new Vector2(140f, 140f), new Vector2(0f, 0.5f));
        var label = Label(scene, "Caption", rect.transform, caption, 50, UiAlignment.MiddleCenter);
        // Starts where the icon ends, 14 + 140 = 154, and runs to 350, 10 short of the button's
        // right edge.
        label.rect.Place(new Vector2(0f, 0.5f), new Vector2(154f, -4f), new Vector2(196f, 150f), new Vector2(0f, 0.5f));
        var video = Picture(scene, "Video", rect.transform, ShopLooks.VideoIcon);
        video.raycastTarget = false;
        // The badge sticks out 26 above the button and 22 past its right edge. Buttons 170 high
        // and 200 apart leave a gap of 30, so 4 stay free under the next one; a higher badge or
        // closer spacing would make them touch.
        video.rect.Place(new Vector2(1f, 1f), new Vector2(22f, 26f), new Vector2(84f, 84f), new Vector2(1f, 1f));
        // Standing off the edge is not enough to hide it, as the badge would still show 22 inside
        // the screen. Whoever shows the button must activate it as well as slide it in.
        back.sceneObject.SetActive(false);
        return rect;
    }

    // ---- Gauges and arrow --------------------------------------------------------------------------

    private static SceneObject Gauge(Scene scene, Transform root, string name, Sprite icon, Color ring, Vector2 at)
    {
        var holder = Holder(scene, name, root);
        // The disc takes the upper 210 of this box and the time the lower 70, so the two meet
        // without overlapping.
        holder.Place(new Vector2(1f, 1f), at, new Vector2(GaugeSize, GaugeSize + 70f));
        var gauge = holder.sceneObject.AddComponent<TimeGage>();
        gauge.bg = Picture(scene, "Back", holder.transform, OfferLooks.GaugeDisc);
        gauge.bg.raycastTarget = false;
        gauge.bg.rect.Place(new Vector2(0.5f, 1f), Vector2.Zero, new Vector2(GaugeSize, GaugeSize), new Vector2(0.5f, 1f));
        gauge.image = Picture(scene, "Fill", gauge.bg.transform, HudSprites.gaugeRing);
        gauge.image.raycastTarget = false;
        gauge.image.color = ring;
        // Radial fill lets the ring be drawn as a part of the circle, over the disc that stays
        // whole behind it.
        gauge.image.fillMethod = FillMethod.Radial;
        gauge.image.rect.Stretch(4f);
        var picture = Picture(scene, "Icon", gauge.bg.transform, icon);
        picture.raycastTarget = false;
        picture.rect.Stretch(50f);
        gauge.time = Label(scene, "Time", holder.transform, "1 : 00", 56, UiAlignment.MiddleCenter);
        // The time is 270 wide, 30 past the disc on each side. The two gauges stand 280 apart (−30
        // and −310), which leaves 10 between their times; widening this needs more room there too.
        gauge.time.rect.Place(new Vector2(0.5f, 0f), new Vector2(0f, 0f), new Vector2(GaugeSize + 60f, 70f), new Vector2(0.5f, 0f));
        holder.sceneObject.SetActive(false);
        return holder.sceneObject;
    }

    /// <summary>
    /// Stacks the chevron, 190 high, at the top of a 300 high holder and the caption, 90 high, at
    /// the bottom, with 20 between. The holder is what gets returned, so one switch shows or hides
    /// both.
    /// </summary>
    private static SceneObject Arrow(Scene scene, Transform root)
    {
        var holder = Holder(scene, "Arrow", root);
        holder.Place(new Vector2(0.5f, 0.5f), new Vector2(0f, 640f), new Vector2(420f, 300f));
        var arrow = Picture(scene, "Chevron", holder.transform, OfferLooks.GuideArrow);
        arrow.raycastTarget = false;
        arrow.rect.Place(new Vector2(0.5f, 1f), Vector2.Zero, new Vector2(190f, 190f), new Vector2(0.5f, 1f));
        // The chevron rises and fades in its loop whenever the arrow is shown; the caption holds still.
        arrow.sceneObject.AddComponent<TestArrow>();
        var label = Label(scene, "Caption", holder.transform, "TO THE SHELTER", 50, UiAlignment.MiddleCenter);
        label.rect.Place(new Vector2(0.5f, 0f), Vector2.Zero, new Vector2(420f, 90f), new Vector2(0.5f, 0f));
        holder.sceneObject.SetActive(false);
        return holder.sceneObject;
    }

    // ---- Modal panels ----------------------------------------------------------------------------

    /// <summary>A full-screen panel that keeps presses from the play field, with its card.</summary>
    internal static (SceneObject panel, Transform card) Modal(Scene scene, Transform parent, string name, Vector2 size, float y = 0f)
    {
        // Fully transparent: it is there only to catch presses across the screen, and the
        // darkening comes from the shared dim beneath.
        var blocker = Plain(scene, name, parent, new Color(0f, 0f, 0f, 0f));
        blocker.raycastTarget = true;
        blocker.rect.Stretch();
        var card = Plain(scene, "Card", blocker.transform, OfferLooks.PanelFace, corner: 70);
        card.raycastTarget = true;
        card.rect.Place(new Vector2(0.5f, 0.5f), new Vector2(0f, y), size);
        var rim = Plain(scene, "Rim", card.transform, new Color(1f, 1f, 1f, 0.08f), corner: 60);
        rim.rect.Stretch(14f);
        // Switched off before the caller fills the card. Children added later stay hidden with it,
        // so a panel is never seen half built.
        blocker.sceneObject.SetActive(false);
        return (blocker.sceneObject, card.transform);
    }

    /// <summary>
    /// Adds a button placed from the card's bottom edge: the y of "at" is the gap below the button.
    /// On the death panel GO HOME covers 80 to 210 and KEEP ALL HEADS starts at 250, 40 above it.
    /// The plain face rounds its corners by half the height, 65 for a height of 130, which makes
    /// its ends full half circles.
    /// </summary>
    internal static UiButton WideButton(Scene scene, Transform card, string name, bool green, Vector2 at, Vector2 size, Action click)
    {
        UiImage face;
        if (green)
        {
            face = Picture(scene, name, card, HudSprites.greenButton);
            face.preserveAspect = false;
            // With the aspect released and the sprite sliced, one picture serves sizes from 560 by
            // 170 to 860 by 260.
            face.slice = 44;
        }
        else face = Plain(scene, name, card, Color.FromHex("#4B5670"), corner: size.Y * 0.5f);
        face.raycastTarget = true;
        face.rect.Place(new Vector2(0.5f, 0f), at, size, new Vector2(0.5f, 0f));
        var button = face.sceneObject.AddComponent<UiButton>();
        button.onClick.AddListener(click);
        return button;
    }

    /// <summary>
    /// Places text from the card's top edge by its middle, unlike WideButton: y = −120 with a box
    /// 140 high covers 50 to 190 below the top. A null colour keeps the one Label gave.
    /// </summary>
    internal static UiText Caption(Scene scene, Transform parent, string name, string text, float size, Vector2 at, Vector2 box, Color? colour = null)
    {
        var label = Label(scene, name, parent, text, size, UiAlignment.MiddleCenter);
        label.rect.Place(new Vector2(0.5f, 1f), at, box, new Vector2(0.5f, 0.5f));
        if (colour is { } c) label.color = c;
        return label;
    }

    // ---- Death panel ------------------------------------------------------------------------------

    private static SceneObject DiePanel(Scene scene, UIMGR ui, Inventory inventory, Transform panels)
    {
        var (panel, card) = Modal(scene, panels, "DiePanel", new Vector2(1120f, 1380f), 60f);
        Caption(scene, card, "Title", "YOU DIED", 120, new Vector2(0f, -120f), new Vector2(1000f, 140f), Color.FromHex("#FF6B6B"));
        var skull = Picture(scene, "Skull", card, HudSprites.skull);
        skull.raycastTarget = false;
        skull.rect.Place(new Vector2(0.5f, 1f), new Vector2(0f, -310f), new Vector2(200f, 200f), new Vector2(0.5f, 0.5f));
        // Kept on the UIMGR as an object, so this line can be switched apart from the rest of the
        // panel.
        ui.dieLoss = Caption(scene, card, "Loss", "Going home without the video\ncosts half of these heads:", 46, new Vector2(0f, -500f), new Vector2(1000f, 130f)).sceneObject;
        var nothing = Plain(scene, "NothingToLose", card, Shade, corner: 55);
        nothing.rect.Place(new Vector2(0.5f, 1f), new Vector2(0f, -640f), new Vector2(820f, 200f), new Vector2(0.5f, 0.5f));
        var nothingLabel = Label(scene, "Label", nothing.transform, "No heads to lose.\nGo home and fight again.", 52, UiAlignment.MiddleCenter);
        nothingLabel.rect.Stretch();
        ui.dieNothingToLose = nothing.sceneObject;
        // This box covers 540 to 740 below the card's top, over both loss rows (580 to 700 and 720
        // to 840). It starts hidden while the rows start shown; showing it calls for hiding them.
        nothing.sceneObject.SetActive(false);

        // The four arrays run in parallel: one index means one row. Their length must match the
        // loop's count below.
        inventory.headContainer = new SceneObject[2];
        inventory.nowHeadText = new UiText[2];
        inventory.nowHeadSprite = new UiImage[2];
        inventory.harlfText = new UiText[2];
        for (int i = 0; i < 2; i++)
        {
            var row = Plain(scene, "LossRow" + i, card, Shade, corner: 55);
            row.rect.Place(new Vector2(0.5f, 1f), new Vector2(0f, -640f - i * 140f), new Vector2(680f, 120f), new Vector2(0.5f, 0.5f));
            var icon = Picture(scene, "Head", row.transform, GameHud.HeadIcons[0]);
            icon.raycastTarget = false;
            icon.rect.Place(new Vector2(0f, 0.5f), new Vector2(20f, 0f), new Vector2(110f, 110f), new Vector2(0f, 0.5f));
            var now = Label(scene, "Now", row.transform, "0", 72, UiAlignment.MiddleRight);
            // Pivoted on its right edge, 10 left of the row's centre, so longer numbers grow away
            // from the arrow. The halved number mirrors this, growing right from 150.
            now.rect.Place(new Vector2(0.5f, 0.5f), new Vector2(-10f, 0f), new Vector2(200f, 100f), new Vector2(1f, 0.5f));
            var arrow = Picture(scene, "Arrow", row.transform, OfferLooks.LossArrow);
            arrow.raycastTarget = false;
            arrow.rect.Place(new Vector2(0.5f, 0.5f), new Vector2(70f, 0f), new Vector2(110f, 66f));
            var half = Label(scene, "Half", row.transform, "0", 72, UiAlignment.MiddleLeft);
            half.color = Color.FromHex("#FF8A8A");
            half.rect.Place(new Vector2(0.5f, 0.5f), new Vector2(150f, 0f), new Vector2(170f, 100f), new Vector2(0f, 0.5f));
            inventory.headContainer[i] = row.sceneObject;
            inventory.nowHeadText[i] = now;
            inventory.nowHeadSprite[i] = icon;
            inventory.harlfText[i] = half;
        }

        var keep = WideButton(scene, card, KeepHeadsButton, green: true, new Vector2(0f, 250f), new Vector2(820f, 180f), ui.RVDieGoingHome);
        ui.dieKeepHeads = keep.sceneObject;
        var video = Picture(scene, "Video", keep.transform, ShopLooks.VideoIcon);
        video.raycastTarget = false;
        video.rect.Place(new Vector2(0f, 0.5f), new Vector2(40f, 6f), new Vector2(130f, 130f), new Vector2(0f, 0.5f));
        var keepLabel = Label(scene, "Label", keep.transform, "KEEP ALL HEADS", 64, UiAlignment.MiddleCenter);
        // The label starts at 170, just where the video icon ends (40 + 130), and stops 30 short
        // of the button's right edge.
        keepLabel.rect.Place(new Vector2(0.5f, 0.5f), new Vector2(70f, 8f), new Vector2(620f, 120f));

        // The way home without the video: the heads are halved first, as the preview showed.
        var home = WideButton(scene, card, GoHomeButton, green: false, new Vector2(0f, 80f), new Vector2(620f, 130f), () =>
        {
            // Looked up at the press, not while building. Without a manager the press does
            // nothing; without an inventory the halving is skipped and the player still goes home.
            var manager = GameManager.instance;
            manager?.inven?.DividePlayerGetHead();
            manager?.player?.DieGoingHome();
        });
        var homeLabel = Label(scene, "Label", home.transform, "GO HOME", 58, UiAlignment.MiddleCenter);
        homeLabel.rect.Stretch();
        return panel;
    }

    // ---- First-exit tutorial -------------------------------------------------------------------------

    private static SceneObject Tutorial(Scene scene, UIMGR ui, Transform panels)
    {
        var (panel, card) = Modal(scene, panels, "Tutorial", new Vector2(1120f, 1240f));
        Caption(scene, card, "Title", "HOW TO FIGHT", 100, new Vector2(0f, -120f), new Vector2(1000f, 130f), OfferLooks.Gold);
        (Sprite icon, string text)[] steps =
        [
            (OfferLooks.Stick, "Drag anywhere\nto move"),
            (ShopLooks.AttackIcon, "Stand still and\nyou shoot by yourself"),
            (OfferLooks.Charge, "Walk to charge,\nstop to strike"),
        ];
        for (int i = 0; i < steps.Length; i++)
        {
            // Rows centre on −300, −530 and −760, 200 high with 30 between. The last ends 860
            // below the top and the button begins at 990, so a fourth row would run into it unless
            // the card grows.
            float y = -300f - i * 230f;
            var back = Plain(scene, "Step" + i, card, Shade, corner: 50);
            back.rect.Place(new Vector2(0.5f, 1f), new Vector2(0f, y), new Vector2(960f, 200f), new Vector2(0.5f, 0.5f));
            var icon = Picture(scene, "Icon", back.transform, steps[i].icon);
            icon.raycastTarget = false;
            icon.rect.Place(new Vector2(0f, 0.5f), new Vector2(30f, 0f), new Vector2(160f, 160f), new Vector2(0f, 0.5f));
            var label = Label(scene, "Text", back.transform, steps[i].text, 54, UiAlignment.MiddleLeft);
            label.rect.Place(new Vector2(0f, 0.5f), new Vector2(220f, 0f), new Vector2(720f, 180f), new Vector2(0f, 0.5f));
        }
        var close = WideButton(scene, card, GotItButton, green: true, new Vector2(0f, 80f), new Vector2(560f, 170f), ui.EndTutorial);
        var closeLabel = Label(scene, "Label", close.transform, "GOT IT", 70, UiAlignment.MiddleCenter);
        closeLabel.rect.Stretch();
        // Moves the stretched label up 8 as a whole, the same lift the KEEP ALL HEADS label has.
        closeLabel.rect.anchoredPosition = new Vector2(0f, 8f);
        return panel;
    }

    // ---- Stage-clear panel -----------------------------------------------------------------------

    private static ClearRVPanel ClearPanel(Scene scene, Transform panels)
    {
        var (panel, card) = Modal(scene, panels, "ClearRV", new Vector2(1120f, 1160f));
        // Added before the buttons are made, because their click handlers are methods of this very
        // component.
        var clear = panel.AddComponent<ClearRVPanel>();
        clear.textImage =
        [
            Caption(scene, card, "BossCaption", "BOSS DEFEATED!", 104, new Vector2(0f, -120f), new Vector2(1040f, 140f), OfferLooks.Gold).sceneObject,
            Caption(scene, card, "GoldCaption", "GOLD EARNED!", 104, new Vector2(0f, -120f), new Vector2(1040f, 140f), OfferLooks.Gold).sceneObject,
        ];
        // Both captions share one place, so only one may be shown at a time: index 0 for the boss,
        // 1 for the gold.
        foreach (var caption in clear.textImage) caption.SetActive(false);

        var earned = Holder(scene, "Earned", card);
        earned.Place(new Vector2(0.5f, 1f), new Vector2(0f, -360f), new Vector2(760f, 220f), new Vector2(0.5f, 0.5f));
        var coin = Picture(scene, "Coin", earned.transform, HudSprites.coin);
        coin.raycastTarget = false;
        coin.rect.Place(new Vector2(0f, 0.5f), new Vector2(40f, 0f), new Vector2(200f, 200f), new Vector2(0f, 0.5f));
        var total = Label(scene, "Total", earned.transform, "0", 140, UiAlignment.MiddleLeft);
        total.rect.Place(new Vector2(0f, 0.5f), new Vector2(280f, 0f), new Vector2(480f, 200f), new Vector2(0f, 0.5f));
        Caption(scene, card, "Offer", "Watch a video to get twice as much", 46, new Vector2(0f, -540f), new Vector2(1000f, 80f));

        // The contents run left to right inside the 860 width: icon 40 to 190, "x2" 200 to 360,
        // coin 370 to 480, amount 490 to 840.
        var video = WideButton(scene, card, DoubleGoldButton, green: true, new Vector2(0f, 250f), new Vector2(860f, 260f), clear.RVButtonClick);
        var play = Picture(scene, "Video", video.transform, ShopLooks.VideoIcon);
        play.raycastTarget = false;
        play.rect.Place(new Vector2(0f, 0.5f), new Vector2(40f, 6f), new Vector2(150f, 150f), new Vector2(0f, 0.5f));
        var x2 = Label(scene, "X2", video.transform, "x2", 96, UiAlignment.MiddleCenter);
        x2.color = OfferLooks.Gold;
        x2.rect.Place(new Vector2(0f, 0.5f), new Vector2(200f, 8f), new Vector2(160f, 140f), new Vector2(0f, 0.5f));
        var smallCoin = Picture(scene, "Coin", video.transform, HudSprites.coin);
        smallCoin.raycastTarget = false;
        smallCoin.rect.Place(new Vector2(0f, 0.5f), new Vector2(370f, 6f), new Vector2(110f, 110f), new Vector2(0f, 0.5f));
        var doubled = Label(scene, "Doubled", video.transform, "0", 92, UiAlignment.MiddleLeft);
        doubled.rect.Place(new Vector2(0f, 0.5f), new Vector2(490f, 8f), new Vector2(350f, 140f), new Vector2(0f, 0.5f));
        // The order matters to whoever writes the amounts: index 0 is the gold earned, index 1 the
        // doubled sum on the button.
        clear.coinText = [total, doubled];

        var no = WideButton(scene, card, NoThanksButton, green: false, new Vector2(0f, 80f), new Vector2(520f, 130f), clear.NonClickRvButton);
        var noLabel = Label(scene, "Label", no.transform, "NO, THANKS", 54, UiAlignment.MiddleCenter);
        noLabel.rect.Stretch();
        return clear;
    }
}
