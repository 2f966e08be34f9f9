/*
 * Assembles a small standalone scene of HUD widgets and animates some of them from the scene
 * clock. Build creates the canvas, and each widget method adds its objects and returns the parts
 * that change at run time, which Build stores on a HudSandboxDriver. From then on the driver works
 * alone: OnStart hooks up the button, OnTap updates the counters, and OnFrame moves the gauge, the
 * heads and the button's pop. Plain, Picture and Label are the shared builders, and Looks draws
 * the sprites from simple shapes in code.
 */
using System.Numerics;
using Headcount.Engine;
using Headcount.Engine.Hosting;
using Headcount.Engine.Rendering;
using Headcount.Engine.UI;

namespace Headcount.Game.Scenes;

/// <summary>
/// A HUD on its own, to see the toolkit as a player would: the gold counter, the stage bar, the HP
/// bar, a skill gauge that fills round, a button that counts taps and a growing stack of heads.
/// </summary>
public static class HudSandbox
{
    private static readonly Color Ink = Color.FromHex("#1B1D2B");
    private static readonly Color Shade = new(0f, 0f, 0f, 0.45f);

    public static Scene Build(HostContext context)
    {
        var scene = new Scene("hud-test", context.seed) { preferences = context.preferences };
        Scene.current = scene;

        var canvas = scene.CreateObject("HUD");
        canvas.layerName = "UI";
        canvas.AddComponent<Canvas>();
        var root = canvas.transform;

        // The play field the HUD sits over: grass with a worn path.
        Plain(scene, "Ground", root, Color.FromHex("#5E7F46")).rect.Stretch();
        var path = Plain(scene, "Path", root, Color.FromHex("#8A7A55"));
        // Anchors at 0.32 and 0.68 with a zero sizeDelta tie the path to its parent: it covers the
        // middle 36% of the width and the full height at whatever size the screen has.
        path.rect.anchorMin = new Vector2(0.32f, 0f);
        path.rect.anchorMax = new Vector2(0.68f, 1f);
        path.rect.sizeDelta = Vector2.Zero;

        // The driver's references start out null, and OnStart uses the button, so the widgets have
        // to be assigned here before the driver starts.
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
        var pill = Plain(scene, "Gold", root, Shade, corner: 60);
        pill.rect.Place(new Vector2(0, 1), new Vector2(110, -70), new Vector2(400, 120));
        var coin = Picture(scene, "Coin", pill.transform, Looks.coin);
        coin.rect.Place(new Vector2(0, 0.5f), new Vector2(-70, 0), new Vector2(150, 150), new Vector2(0, 0.5f));
        var text = Label(scene, "Amount", pill.transform, "1.2K", 92, UiAlignment.MiddleLeft);
        text.rect.Stretch();
        // Leaves 110 free on the left for the coin: the width shrinks by 110 and the centre moves
        // right by 55, so the right edge stays where it was.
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
        // Within the 760-wide holder the track runs from 30 to 670, while the boss picture covers
        // 640 to 760, so the skull overlaps the last 30 of the bar.
        track.rect.Place(new Vector2(0.5f, 0), new Vector2(-30, 0), new Vector2(640, 52), new Vector2(0.5f, 0));
        // The corner is the track's 26 less the inset of 7, which keeps the two outlines parallel.
        // Change the inset and the corner together; the HP bar follows the same rule with 34, 8
        // and 26.
        var fill = Plain(scene, "Fill", track.transform, Color.FromHex("#FFB020"), corner: 19);
        fill.rect.Stretch(7);
        fill.fillMethod = FillMethod.Horizontal;
        fill.fillAmount = 0.6f;
        var boss = Picture(scene, "Boss", holder.transform, Looks.skull);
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
        // The fill and the "70 / 100" label below are separate literals, so a change to one needs
        // the same change to the other.
        fill.fillAmount = 0.7f;
        var heart = Picture(scene, "Heart", track.transform, Looks.heart);
        // Centred 60 to the left of the track's edge, the 130-wide heart spans -125 to 5 and
        // barely touches the bar.
        heart.rect.Place(new Vector2(0, 0.5f), new Vector2(-60, 0), new Vector2(130, 130), new Vector2(0.5f));
        var text = Label(scene, "Value", track.transform, "70 / 100", 48, UiAlignment.MiddleCenter);
        text.rect.Stretch();
        return (fill, text);
    }

    private static (UiImage gauge, UiText text) SkillGauge(Scene scene, Transform root)
    {
        var back = Picture(scene, "Skill", root, Looks.gaugeBack);
        back.rect.Place(new Vector2(1, 0), new Vector2(-60, 380), new Vector2(280, 280));
        // The ring sprite has the same radii, 46 and 36, as the faint ring in gaugeBack, so the
        // stretched copy fills exactly over that groove. It is drawn white so that the colour set
        // below tints it.
        var ring = Picture(scene, "Ring", back.transform, Looks.gaugeRing);
        ring.rect.Stretch();
        ring.color = Color.FromHex("#38D6FF");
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
        var clicks = Label(scene, "Clicks", root, "Taps: 0", 72, UiAlignment.MiddleCenter);
        clicks.rect.Place(new Vector2(0.5f, 0), new Vector2(0, 390), new Vector2(700, 100), new Vector2(0.5f));
        var face = Picture(scene, "Tap", root, Looks.greenButton);
        // The slice of 44 is wider than the sprite's corner radius of 40, so the round corners
        // stay whole when the 120-square picture is stretched to 560 by 180. That stretch also
        // needs preserveAspect off, which Picture turns on.
        face.slice = 44;
        face.preserveAspect = false;
        face.rect.Place(new Vector2(0.5f, 0), new Vector2(0, 150), new Vector2(560, 180), new Vector2(0.5f, 0));
        var button = face.sceneObject.AddComponent<UiButton>();
        var label = Label(scene, "Label", face.transform, "TAP ME", 84, UiAlignment.MiddleCenter);
        label.rect.Stretch();
        // Lifts the words toward the lighter face, which sits above the dark lip at the button's
        // bottom.
        label.rect.anchoredPosition = new Vector2(0, 8);
        return (button, clicks);
    }

    private static UiRect[] HeadStack(Scene scene, Transform root)
    {
        var panel = Plain(scene, "Heads", root, Shade, corner: 44);
        panel.rect.Place(new Vector2(0, 0.5f), new Vector2(40, -120), new Vector2(680, 120), new Vector2(0, 0.5f));
        var layout = panel.sceneObject.AddComponent<HorizontalLayout>();
        layout.spacing = -18;       // heads overlap like a pile
        layout.padding = new UiPadding(18, 18, 0, 0);
        layout.childAlignment = UiAlignment.MiddleLeft;
        // Eight is what the panel holds: 8 heads of 92 less 7 overlaps of 18 make 610, and the
        // padding brings it to 646 of 680. A ninth would add 74 and run past the edge.
        var heads = new UiRect[8];
        for (int i = 0; i < heads.Length; i++)
        {
            var head = Picture(scene, $"Head{i}", panel.transform, Looks.zombieHead);
            head.rect.sizeDelta = new Vector2(92, 92);
            head.raycastTarget = false;
            // Heads are built once and start hidden; the driver only switches them on and off, in
            // array order.
            head.sceneObject.SetActive(false);
            heads[i] = head.rect;
        }
        return heads;
    }

    private static void CornerButtons(Scene scene, Transform root)
    {
        var settings = Picture(scene, "Settings", root, Looks.roundButton);
        settings.rect.Place(new Vector2(1, 1), new Vector2(-40, -55), new Vector2(150, 150));
        settings.sceneObject.AddComponent<UiButton>();
        Picture(scene, "Gear", settings.transform, Looks.gear).rect.Stretch(30);
        var home = Picture(scene, "Home", root, Looks.roundButton);
        // The 170 between the two offsets is the button's width of 150 plus a gap of 20.
        home.rect.Place(new Vector2(1, 1), new Vector2(-210, -55), new Vector2(150, 150));
        home.sceneObject.AddComponent<UiButton>();
        Picture(scene, "House", home.transform, Looks.house).rect.Stretch(32);
    }

    // ---- Builders --------------------------------------------------------------------------

    private static UiImage Plain(Scene scene, string name, Transform parent, Color color, float corner = 0f)
    {
        var image = scene.CreateObject(name, parent).AddComponent<UiImage>();
        image.color = color;
        image.cornerRadius = corner;
        // Plain shapes serve as backdrops and fills, so they are kept from catching taps. Picture
        // leaves this flag alone, so a picture that should let taps through must clear it itself.
        image.raycastTarget = false;
        return image;
    }

    private static UiImage Picture(Scene scene, string name, Transform parent, Sprite sprite)
    {
        var image = scene.CreateObject(name, parent).AddComponent<UiImage>();
        image.sprite = sprite;
        image.preserveAspect = true;
        return image;
    }

    private static UiText Label(Scene scene, string name, Transform parent, string value, float size, UiAlignment alignment)
    {
        var text = scene.CreateObject(name, parent).AddComponent<UiText>();
        text.text = value;
        text.fontSize = size;
        text.alignment = alignment;
        text.outlineColor = Ink;
        // The outline grows with the font so that small and large labels look alike: size 72 gets
        // 5.4, size 36 gets 2.7.
        text.outlineWidth = size * 0.075f;
        return text;
    }

    // ---- Looks -----------------------------------------------------------------------------

    private static class Looks
    {
        /// <summary>
        /// Positions and radii are in the sprite's own units, 100 by 100 for most and 120 by 120
        /// for the green button, with y growing upward.
        /// </summary>
        private static SpriteShape Circle(string hex, float x, float y, float r, float alpha = 1f) =>
            new(SpriteShapeKind.Circle, Color.FromHex(hex).WithAlpha(alpha)) { center = new Vector2(x, y), radius = r };

        private static SpriteShape Ring(string hex, float x, float y, float r, float inner, float alpha = 1f) =>
            new(SpriteShapeKind.Ring, Color.FromHex(hex).WithAlpha(alpha)) { center = new Vector2(x, y), radius = r, innerRadius = inner };

        private static SpriteShape Box(string hex, float x, float y, float w, float h, float corner, float alpha = 1f) =>
            new(SpriteShapeKind.RoundedRect, Color.FromHex(hex).WithAlpha(alpha)) { center = new Vector2(x, y), size = new Vector2(w, h), cornerRadius = corner };

        private static SpriteShape Shape(string hex, params Vector2[] points) =>
            new(SpriteShapeKind.Polygon, Color.FromHex(hex)) { points = points };

        /// <summary>
        /// Shapes are painted in list order, so the dark rim comes first and the highlight last.
        /// Reordering them would hide the smaller ones.
        /// </summary>
        public static readonly Sprite coin = new("coin", 100, 100, new[]
        {
            Circle("#B5770A", 50, 48, 50),
            Circle("#FFC928", 50, 53, 45),
            Ring("#FFE27A", 50, 53, 35, 29),
            Circle("#FFD84D", 50, 53, 29),
            Circle("#FFF6C8", 35, 70, 7, 0.9f),
        });

        /// <summary>
        /// Two circles and a downward triangle make one heart; the same trio is repeated smaller
        /// and brighter, leaving the first as a rim.
        /// </summary>
        public static readonly Sprite heart = new("heart", 100, 100, new[]
        {
            Circle("#B3263A", 30, 62, 28), Circle("#B3263A", 70, 62, 28),
            Shape("#B3263A", new(4, 56), new(96, 56), new(50, 6)),
            Circle("#FF4D5E", 30, 64, 23), Circle("#FF4D5E", 70, 64, 23),
            Shape("#FF4D5E", new(9, 60), new(91, 60), new(50, 14)),
            Circle("#FFFFFF", 27, 72, 8, 0.7f),
        });

        public static readonly Sprite skull = new("skull", 100, 100, new[]
        {
            Circle("#3A1020", 50, 50, 50),
            Circle("#E63946", 50, 50, 44),
            Circle("#F4F1EA", 50, 56, 28),
            Box("#F4F1EA", 50, 34, 32, 22, 6),
            Circle("#3A1020", 39, 56, 8), Circle("#3A1020", 61, 56, 8),
            Shape("#3A1020", new(46, 42), new(54, 42), new(50, 49)),
        });

        public static readonly Sprite zombieHead = new("zombie-head", 100, 100, new[]
        {
            Circle("#3E6B1F", 50, 50, 50),
            Circle("#8CC152", 50, 52, 44),
            Circle("#FFFFFF", 35, 58, 12), Circle("#FFFFFF", 65, 58, 12),
            Circle("#C0392B", 37, 56, 6), Circle("#C0392B", 63, 56, 6),
            Box("#2F4F1A", 50, 30, 40, 10, 5),
            Box("#F4F1EA", 42, 33, 6, 6, 1), Box("#F4F1EA", 56, 33, 6, 6, 1),
        });

        public static readonly Sprite gaugeBack = new("gauge-back", 100, 100, new[]
        {
            Circle("#000000", 50, 50, 50, 0.5f),
            Ring("#FFFFFF", 50, 50, 46, 36, 0.14f),
        });

        public static readonly Sprite gaugeRing = new("gauge-ring", 100, 100, new[]
        {
            Ring("#FFFFFF", 50, 50, 46, 36),
        });

        public static readonly Sprite greenButton = new("green-button", 120, 120, new[]
        {
            Box("#1F6B2E", 60, 56, 120, 112, 40),
            Box("#3FBF5A", 60, 64, 120, 104, 38),
            Box("#7BE08E", 60, 96, 96, 22, 11, 0.55f),
        });

        public static readonly Sprite roundButton = new("round-button", 100, 100, new[]
        {
            Circle("#23314D", 50, 46, 50),
            Circle("#4A78C2", 50, 54, 46),
            Ring("#7FA8E8", 50, 54, 46, 40, 0.8f),
        });

        public static readonly Sprite gear = new("gear", 100, 100, GearShapes());

        public static readonly Sprite house = new("house", 100, 100, new[]
        {
            Shape("#FFFFFF", new(50, 96), new(98, 52), new(86, 52), new(86, 6), new(14, 6), new(14, 52), new(2, 52)),
            Box("#4A78C2", 50, 22, 22, 34, 4),
        });

        /// <summary>
        /// Walks round the circle and emits four points per tooth: base, tip, tip, base. The step
        /// is 45 degrees and half is 9.9, so tooth 1, centred on 45, has its base at 30.15 and
        /// 59.85 on radius 36 and its tip from 35.1 to 54.9 on radius 48. The factors must keep the
        /// base narrower than the step, or neighbouring teeth would cross.
        /// </summary>
        private static SpriteShape[] GearShapes()
        {
            const int teeth = 8;
            var points = new Vector2[teeth * 4];
            for (int i = 0; i < teeth; i++)
            {
                float a = i * MathF.Tau / teeth;
                float half = MathF.Tau / teeth * 0.22f;
                points[i * 4 + 0] = Polar(a - half * 1.5f, 36);
                points[i * 4 + 1] = Polar(a - half, 48);
                points[i * 4 + 2] = Polar(a + half, 48);
                points[i * 4 + 3] = Polar(a + half * 1.5f, 36);
            }
            // The disc of radius 37 covers the tooth bases at 36 and rounds the valleys between
            // them. The centre is painted in the round button's face colour, so it looks like a
            // hole only on that button.
            return new[]
            {
                new SpriteShape(SpriteShapeKind.Polygon, Color.white) { points = points },
                Circle("#FFFFFF", 50, 50, 37),
                Circle("#4A78C2", 50, 50, 15),
            };

            static Vector2 Polar(float a, float r) => new(50 + MathF.Cos(a) * r, 50 + MathF.Sin(a) * r);
        }
    }
}

/// <summary>Keeps the sandbox's HUD moving: taps count and pay, heads pile up, the gauge charges.</summary>
public sealed class HudSandboxDriver : Behaviour
{
    /// <summary>
    /// Built once so that the gauge label needs no new string each frame. It has 101 entries, so
    /// index 100 is valid too.
    /// </summary>
    private static readonly string[] Percents = Enumerable.Range(0, 101).Select(p => $"{p}%").ToArray();

    public UiText goldText = null!;
    public UiImage stageFill = null!;
    public UiImage hpFill = null!;
    public UiText hpText = null!;
    public UiImage gauge = null!;
    public UiText gaugeText = null!;
    public UiButton button = null!;
    public UiText clicksText = null!;
    public UiRect[] heads = Array.Empty<UiRect>();

    private int _taps;
    /// <summary>
    /// Must agree with the "1.2K" that GoldCounter writes, because the driver sets that text only
    /// after a tap.
    /// </summary>
    private int _gold = 1200;
    /// <summary>
    /// Counts the visible heads, which are the first ones in the array; it stays between 0 and
    /// heads.Length.
    /// </summary>
    private int _shownHeads;
    private float _nextHead;
    /// <summary>
    /// Runs from 1 at a tap down to 0, where the button is at rest.
    /// </summary>
    private float _buttonPop;

    protected override void OnStart()
    {
        button.onClick.AddListener(OnTap);
        _nextHead = 0.3f;
    }

    private void OnTap()
    {
        _taps++;
        _gold += 100;
        clicksText.text = $"Taps: {_taps}";
        // The first tap takes 1200 to 1300, shown as "1.3K".
        goldText.text = _gold >= 1000 ? $"{_gold / 1000f:0.0}K" : _gold.ToString();
        // A tap during a running pop restarts it from the beginning and does not add to it.
        _buttonPop = 1f;
    }

    protected override void OnFrame()
    {
        float t = scene.clock.time;
        // The remainder makes the gauge start over about every 4.5 seconds. At t = 5.25 the
        // product is 1.155, the fill 0.155, and the cast cuts 15.5 down to "15%".
        gauge.fillAmount = t * 0.22f % 1f;
        gaugeText.text = Percents[(int)(gauge.fillAmount * 100f)];

        if (t >= _nextHead)
        {
            // Counted from the current frame and not from the missed deadline, so a long stall
            // brings one head and not a burst of them.
            _nextHead = t + 0.6f;
            // A full row spends one whole step on clearing, so with 8 heads the cycle takes 9
            // steps, about 5.4 seconds. This check also keeps the index below in range.
            if (_shownHeads == heads.Length)
            {
                foreach (var head in heads) head.sceneObject.SetActive(false);
                _shownHeads = 0;
            }
            else
            {
                heads[_shownHeads].sceneObject.SetActive(true);
                // Set at each showing, since a head reused after a clear still has the scale of 1
                // it shrank to.
                heads[_shownHeads].transform.localScale = new Vector3(1.5f, 1.5f, 1f);
                _shownHeads++;
            }
        }
        for (int i = 0; i < _shownHeads; i++)
        {
            var head = heads[i].transform;
            float s = head.localScale.X;
            // Shrinks at 2.5 per second, so a head settles from 1.5 to 1 in 0.2 seconds. The clamp
            // stops a long frame from taking it below normal size.
            if (s > 1f) head.localScale = new Vector3(MathF.Max(1f, s - scene.clock.deltaTime * 2.5f), MathF.Max(1f, s - scene.clock.deltaTime * 2.5f), 1f);
        }

        if (_buttonPop > 0f)
        {
            // Falls at 4 per second, so a pop lasts 0.25 seconds. The sine is 0 at both ends and 1
            // at the half, which swells the button to 1.12 and back. Clamping to exactly 0
            // matters: that last pass sets the scale to 1 before the block stops running.
            _buttonPop = MathF.Max(0f, _buttonPop - scene.clock.deltaTime * 4f);
            float pop = 1f + 0.12f * MathF.Sin(_buttonPop * MathF.PI);
            button.transform.localScale = new Vector3(pop, pop, 1f);
        }
    }
}
