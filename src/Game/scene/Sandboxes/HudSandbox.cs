/*
 * Builds a HUD scene with no game behind it. Build opens the scene, puts a canvas on the UI layer,
 * lays down the backdrop, then calls one helper per widget. Each helper creates its objects under
 * the canvas root, and those whose parts may change hand them back for Build to store in the
 * HudSandboxDriver. The driver alone moves things after that, so the literals written here are
 * what shows until it first acts.
 */
using System.Numerics;
using static Headcount.Game.Scenes.SceneKit;
using Headcount.Engine.Core;
using Headcount.Engine.Hosting;
using Headcount.Engine.Rendering;
using Headcount.Engine.UI;
using Headcount.Game.Scenes.Composition;
using Headcount.Game.Scenes.Looks;

namespace Headcount.Game.Scenes.Sandboxes;

/// <summary>
/// A HUD on its own, to see the toolkit as a player would: the gold counter, the stage bar, the HP
/// bar, a skill gauge that fills round, a button that counts taps and a growing stack of heads.
/// </summary>
public static class HudSandbox
{
    public const string Name = "hud-test";

    public static Scene Build(HostContext context)
    {
        var scene = GameScene.Open(Name, context);

        var canvas = scene.CreateObject("HUD");
        canvas.layerName = GameLayers.UI;
        canvas.AddComponent<Canvas>();
        var root = canvas.transform;

        // The play field the HUD sits over: grass with a worn path.
        Plain(scene, "Ground", root, Color.FromHex("#5E7F46")).rect.Stretch();
        // The anchors give the path 36% of the root's width, and the zero sizeDelta adds nothing
        // to that. On a root 1000 wide it runs from 320 to 680, and it keeps that share at other
        // sizes.
        var path = Plain(scene, "Path", root, Color.FromHex("#8A7A55"));
        path.rect.anchorMin = new Vector2(0.32f, 0f);
        path.rect.anchorMax = new Vector2(0.68f, 1f);
        path.rect.sizeDelta = Vector2.Zero;

        // The driver is added before its widgets exist, with its references still null. Its
        // OnStart subscribes to the button, so the assignments below must be done before the scene
        // starts running it.
        var driver = canvas.AddComponent<HudSandboxDriver>();
        driver.goldText = GoldCounter(scene, root);
        driver.stageFill = StageBar(scene, root);
        (driver.hpFill, driver.hpText) = HpBar(scene, root);
        (driver.gauge, driver.gaugeText) = SkillGauge(scene, root);
        (driver.button, driver.clicksText) = TapButton(scene, root);
        driver.heads = HeadStack(scene, root);
        CornerButtons(scene, root);
        return scene;
    }

    // ---- Widgets ---------------------------------------------------------------------------

    private static UiText GoldCounter(Scene scene, Transform root)
    {
        // The corner of 60 is half the pill's height of 120, which makes the ends full half
        // circles. Change the two together.
        var pill = Plain(scene, "Gold", root, Shade, corner: 60);
        pill.rect.Place(new Vector2(0, 1), new Vector2(110, -70), new Vector2(400, 120));
        var coin = Picture(scene, "Coin", pill.transform, HudSprites.coin);
        coin.rect.Place(new Vector2(0, 0.5f), new Vector2(-70, 0), new Vector2(150, 150), new Vector2(0, 0.5f));
        // This must agree with the driver's starting gold of 1200, because the driver writes the
        // amount only on a tap.
        var text = Label(scene, "Amount", pill.transform, "1.2K", 92, UiAlignment.MiddleLeft);
        text.rect.Stretch();
        // Narrows the stretched label by 110, and the shift of 55 puts the whole cut on the left:
        // in the 400 wide pill the text runs from 110 to 400. The coin ends at 80, so the two
        // don't touch. Stretch has to come first, as these lines adjust what it sets.
        text.rect.sizeDelta = new Vector2(-110, 0);
        text.rect.anchoredPosition = new Vector2(55, 0);
        return text;
    }

    private static UiImage StageBar(Scene scene, Transform root)
    {
        var holder = scene.CreateObject("Stage", root).AddComponent<UiRect>();
        holder.Place(new Vector2(0.5f, 1), new Vector2(0, -250), new Vector2(760, 150));
        var label = Label(scene, "Label", holder.transform, "STAGE 3", 66, UiAlignment.UpperCenter);
        label.rect.Stretch();
        var track = Plain(scene, "Track", holder.transform, Shade, corner: 26);
        // Set 30 left of the middle, the track spans 30 to 670 of the holder's 760. The skull
        // takes 640 to 760, so it covers the last 30 of the bar.
        track.rect.Place(new Vector2(0.5f, 0), new Vector2(-30, 0), new Vector2(640, 52), new Vector2(0.5f, 0));
        var fill = Plain(scene, "Fill", track.transform, Color.FromHex("#FFB020"), corner: 19);
        // An inset of 7 leaves a fill 38 high in the track of 52, and its corner of 19 is again
        // half the height, so the gap round the ends stays even.
        fill.rect.Stretch(7);
        fill.fillMethod = FillMethod.Horizontal;
        fill.fillAmount = 0.6f;
        var boss = Picture(scene, "Boss", holder.transform, HudSprites.skull);
        boss.rect.Place(new Vector2(1, 0), new Vector2(0, -24), new Vector2(120, 120), new Vector2(1, 0));
        return fill;
    }

    private static (UiImage fill, UiText text) HpBar(Scene scene, Transform root)
    {
        var track = Plain(scene, "HP", root, new Color(0f, 0f, 0f, 0.55f), corner: 34);
        track.rect.Place(new Vector2(0.5f, 0.5f), new Vector2(40, 380), new Vector2(560, 68), new Vector2(0.5f));
        var fill = Plain(scene, "Fill", track.transform, Color.FromHex("#FF4D5E"), corner: 26);
        fill.rect.Stretch(8);
        fill.fillMethod = FillMethod.Horizontal;
        fill.fillAmount = 0.7f;
        var heart = Picture(scene, "Heart", track.transform, HudSprites.heart);
        heart.rect.Place(new Vector2(0, 0.5f), new Vector2(-60, 0), new Vector2(130, 130), new Vector2(0.5f));
        // Written by hand to match the fill of 0.7 above; neither is worked out from the other.
        var text = Label(scene, "Value", track.transform, "70 / 100", 48, UiAlignment.MiddleCenter);
        text.rect.Stretch();
        return (fill, text);
    }

    private static (UiImage gauge, UiText text) SkillGauge(Scene scene, Transform root)
    {
        var back = Picture(scene, "Skill", root, HudSprites.gaugeBack);
        back.rect.Place(new Vector2(1, 0), new Vector2(-60, 380), new Vector2(280, 280));
        var ring = Picture(scene, "Ring", back.transform, HudSprites.gaugeRing);
        ring.rect.Stretch();
        ring.color = Color.FromHex("#38D6FF");
        // The driver sets fillAmount each frame, and the radial method turns that into a sweep
        // round the ring.
        ring.fillMethod = FillMethod.Radial;
        ring.raycastTarget = false;
        var value = Label(scene, "Value", back.transform, "0%", 68, UiAlignment.MiddleCenter);
        value.rect.Stretch();
        value.rect.anchoredPosition = new Vector2(0, 12);
        var name = Label(scene, "Name", back.transform, "SKILL", 36, UiAlignment.LowerCenter);
        name.rect.Stretch();
        name.rect.anchoredPosition = new Vector2(0, 52);
        name.color = Color.FromHex("#BFEFFF");
        return (ring, value);
    }

    private static (UiButton button, UiText clicks) TapButton(Scene scene, Transform root)
    {
        // The counter hangs from the root and not from the button, because the driver scales the
        // button's transform on a tap and its children would swell with it.
        var clicks = Label(scene, "Clicks", root, "Taps: 0", 72, UiAlignment.MiddleCenter);
        clicks.rect.Place(new Vector2(0.5f, 0), new Vector2(0, 390), new Vector2(700, 100), new Vector2(0.5f));
        var face = Picture(scene, "Tap", root, HudSprites.greenButton);
        face.slice = 44;
        // The face is stretched to 560 by 180 whatever the picture's own proportions, while the
        // slice keeps its borders from being stretched along.
        face.preserveAspect = false;
        face.rect.Place(new Vector2(0.5f, 0), new Vector2(0, 150), new Vector2(560, 180), new Vector2(0.5f, 0));
        var button = face.sceneObject.AddComponent<UiButton>();
        var label = Label(scene, "Label", face.transform, "TAP ME", 84, UiAlignment.MiddleCenter);
        label.rect.Stretch();
        label.rect.anchoredPosition = new Vector2(0, 8);
        return (button, clicks);
    }

    private static UiRect[] HeadStack(Scene scene, Transform root)
    {
        var panel = Plain(scene, "Heads", root, Shade, corner: 44);
        panel.rect.Place(new Vector2(0, 0.5f), new Vector2(40, -120), new Vector2(680, 120), new Vector2(0, 0.5f));
        var layout = panel.sceneObject.AddComponent<HorizontalLayout>();
        // Eight heads of 92 with seven overlaps of 18 take 610, or 646 with the padding, which
        // fits the panel's 680. A ninth would need 720.
        layout.spacing = -18;       // heads overlap like a pile
        layout.padding = new UiPadding(18, 18, 0, 0);
        layout.childAlignment = UiAlignment.MiddleLeft;
        var heads = new UiRect[8];
        for (int i = 0; i < heads.Length; i++)
        {
            var head = Picture(scene, $"Head{i}", panel.transform, HudSprites.zombieHead);
            head.rect.sizeDelta = new Vector2(92, 92);
            head.raycastTarget = false;
            // Every head is made up front and hidden; the driver shows them in array order and
            // reads the array's length to know when the pile is full.
            head.sceneObject.SetActive(false);
            heads[i] = head.rect;
        }
        return heads;
    }

    private static void CornerButtons(Scene scene, Transform root)
    {
        var settings = Picture(scene, "Settings", root, HudSprites.roundButton);
        settings.rect.Place(new Vector2(1, 1), new Vector2(-40, -55), new Vector2(150, 150));
        settings.sceneObject.AddComponent<UiButton>();
        Picture(scene, "Gear", settings.transform, HudSprites.gear).rect.Stretch(30);
        var home = Picture(scene, "Home", root, HudSprites.roundButton);
        // 170 further left than the settings button: its width of 150 and a gap of 20.
        home.rect.Place(new Vector2(1, 1), new Vector2(-210, -55), new Vector2(150, 150));
        home.sceneObject.AddComponent<UiButton>();
        Picture(scene, "House", home.transform, HudSprites.house).rect.Stretch(32);
    }
}
