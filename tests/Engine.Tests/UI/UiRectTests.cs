/*
 * Checks where UI rectangles end up on screen under anchors, pivots, scale, rotation and a
 * horizontal layout. Coordinates start at the bottom left with y upwards, and the screen is 2688
 * high with a width that follows the aspect. Rects answer from the current hierarchy and screen
 * when read, so the tests change a parent or the aspect and read again. The layout is the
 * exception: its children are read after PrepareDraw, which brings them up to date.
 */
using System.Numerics;
using Headcount.Engine.Core;
using Headcount.Engine.UI;

namespace Headcount.Engine.Tests.UI;

[Collection("Screen")]
public sealed class UiRectTests
{
    // A portrait phone (0.5: 1344 wide) and a squarer window (0.9: 2419 wide).
    [Theory]
    [InlineData(0.5f, 1344f)]
    [InlineData(0.9f, 2419f)]
    public void Anchored_positions_land_where_the_anchors_put_them_at_any_aspect(float aspect, float width)
    {
        var ui = new UiFixture(aspect);
        // 2688 * 0.9 is 2419.2, so the width is a whole number and the fraction is dropped.
        Assert.Equal((int)width, Screen.width);
        Assert.Equal(new Rect(0, 0, width, 2688), ui.canvas.rect.rect);

        // Top-left corner, pivot top-left, 40 in and 60 down.
        var counter = ui.Rect("Gold", new Vector2(0, 1), new Vector2(40, -60), new Vector2(400, 120));
        // A rect is given by its lower left corner, so its y is the top less the 60 offset and the
        // 120 height.
        Assert.Equal(new Rect(40, 2688 - 60 - 120, 400, 120), counter.rect);
        Assert.Equal(new Vector2(40, 2688 - 60), counter.screenPosition);

        // Bottom-right corner, pivot centre.
        var settings = ui.Rect("Settings", new Vector2(1, 0), new Vector2(-100, 100), new Vector2(160, 160));
        // Moving the pivot leaves the anchored position alone: the same screen point now marks the
        // centre, and the rect shifts by half its size, to width - 100 - 80 = width - 180 and 100
        // - 80 = 20.
        settings.pivot = new Vector2(0.5f);
        Assert.Equal(new Vector2(width - 100, 100), settings.screenPosition);
        Assert.Equal(new Rect(width - 180, 20, 160, 160), settings.rect);

        // A bar stretched across the top less 50 each side; its child fills the left 30 %.
        var bar = ui.Rect("Bar", new Vector2(0, 1), Vector2.Zero, Vector2.Zero);
        bar.anchorMin = new Vector2(0, 1);
        bar.anchorMax = new Vector2(1, 1);
        bar.pivot = new Vector2(0.5f, 1);
        // On an axis where the anchors differ the size is added to the span between them, so -100
        // leaves 50 free on each side. Vertically the anchors coincide and 80 is the plain height.
        bar.sizeDelta = new Vector2(-100, 80);
        Assert.Equal(new Rect(50, 2608, width - 100, 80), bar.rect);
        var fill = ui.Rect("Fill", Vector2.Zero, Vector2.Zero, Vector2.Zero, bar.transform);
        // The size stays zero, so the anchors alone set the extent. On the 1344 screen the right
        // edge is 50 + 1244 * 0.3 = 423.2.
        fill.anchorMax = new Vector2(0.3f, 1);
        fill.pivot = Vector2.Zero;
        Assert.Equal(50 + (width - 100) * 0.3f, fill.rect.xMax, 3);
        Assert.Equal(80f, fill.rect.height);

        // The window changes shape: the same rects follow without being touched.
        Screen.aspect = aspect == 0.5f ? 0.9f : 0.5f;
        Assert.Equal(new Vector2(Screen.width - 100, 100), settings.screenPosition);
        Assert.Equal(Screen.width - 100f, bar.rect.width);
    }

    [Fact]
    public void Scale_grows_the_drawn_rect_and_its_children_about_the_pivot_and_setting_the_screen_position_moves_it()
    {
        var ui = new UiFixture();
        var panel = ui.Rect("Panel", new Vector2(0.5f), Vector2.Zero, new Vector2(400, 200));
        panel.pivot = new Vector2(0.5f);
        var icon = ui.Rect("Icon", new Vector2(1, 1), Vector2.Zero, new Vector2(40, 40), panel.transform);
        icon.pivot = new Vector2(1, 1);
        // The panel spans 472 to 872 and 1244 to 1444, and the icon fills its top right corner.
        Assert.Equal(new Rect(832, 1404, 40, 40), icon.rect);

        panel.transform.localScale = new Vector3(2, 2, 1);
        // Doubled about its centre (672, 1344), the panel reaches 400 to either side and 200 up
        // and down. The icon keeps to the corner, now at (1072, 1544), and is 80 wide.
        Assert.Equal(new Rect(272, 1144, 800, 400), panel.rect);
        Assert.Equal(new Rect(992, 1464, 80, 80), icon.rect);
        Assert.Equal(new Vector2(2, 2), icon.drawScale);
        // The layout rect leaves scale out and so still equals the rect from before.
        Assert.Equal(new Rect(832, 1404, 40, 40), icon.layoutRect);

        icon.screenPosition = new Vector2(672, 1344);  // the panel's centre, through the doubled parent
        Assert.Equal(new Vector2(672, 1344), icon.screenPosition);
        // On screen the centre is (-400, -200) from the panel's top right corner. Anchored
        // positions are in the parent's own units, so the doubling is divided out.
        Assert.Equal(new Vector2(-200, -100), icon.anchoredPosition);
    }

    [Fact]
    public void A_turned_parent_carries_its_children_round_its_pivot_and_presses_and_fills_follow_the_turn()
    {
        var ui = new UiFixture();
        // A wheel at the screen's centre (672, 1344) with a label 300 above its middle, and a long thin sector.
        var wheel = ui.Image("Wheel", new Vector2(0.5f), Vector2.Zero, new Vector2(800, 800));
        var label = ui.Button("Label", new Vector2(0.5f), new Vector2(0, 300), new Vector2(100, 40), wheel.transform);
        var log = label.sceneObject.AddComponent<PointerLog>();
        var sector = ui.Image("Sector", new Vector2(0.5f), Vector2.Zero, new Vector2(40, 400), wheel.transform);
        sector.rect.pivot = new Vector2(0.5f, 0f);
        // The sector comes after the label and overlaps it once turned, so it must not catch
        // presses meant for the label.
        sector.raycastTarget = false;
        sector.fillMethod = FillMethod.Vertical;
        sector.fillAmount = 0.5f;

        // A positive z angle turns counter-clockwise, so what pointed up now points left: the
        // label goes from (0, 300) to (-300, 0) off the centre.
        wheel.transform.localEulerAngles = new Vector3(0f, 0f, 90f);
        var at = label.rect.screenPosition;
        Assert.Equal(672f - 300f, at.X, 3);
        Assert.Equal(1344f, at.Y, 3);
        Assert.Equal(90f, label.rect.drawAngle, 3);

        // Where the label was before the turn nothing catches presses but the wheel; where it went, it does.
        Assert.Equal(wheel.sceneObject, ui.scene.ui.Raycast(new Vector2(672, 1644)));
        // The turned label is 40 wide and 100 high, so 40 above its centre is inside and 40 to the
        // right is outside. Without the turn both answers would be reversed.
        Assert.Equal(label.sceneObject, ui.scene.ui.Raycast(new Vector2(672f - 300f, 1344f + 40f)));
        Assert.False(label.rect.Contains(new Vector2(672f - 300f + 40f, 1344f)));
        ui.Tap(new Vector2(672f - 300f, 1344f + 40f));
        Assert.Contains("click", log.calls);

        // The sector now points left from the centre; its fill covers the half next to its pivot.
        Assert.True(sector.IsFilledAt(new Vector2(672f - 150f, 1344f)));
        Assert.False(sector.IsFilledAt(new Vector2(672f - 250f, 1344f)));
        Assert.False(sector.IsFilledAt(new Vector2(672f, 1344f + 150f)));

        // Placing a child by its screen point goes back through the parent's turn.
        label.rect.screenPosition = new Vector2(672f, 1344f - 200f);
        // The target is 200 below the centre. Undoing the parent's 90 degrees turns down into
        // left, which gives (-200, 0).
        Assert.Equal(new Vector2(-200f, 0f), label.rect.anchoredPosition);
        Assert.Equal(672f, label.rect.screenPosition.X, 3);
        Assert.Equal(1344f - 200f, label.rect.screenPosition.Y, 3);
    }

    [Fact]
    public void A_horizontal_layout_lines_up_active_children_and_follows_adds_and_hides()
    {
        var ui = new UiFixture();
        var row = ui.Rect("Heads", new Vector2(0, 0), new Vector2(100, 500), new Vector2(600, 100));
        var layout = row.sceneObject.AddComponent<HorizontalLayout>();
        layout.spacing = 10;
        layout.padding = new UiPadding(20, 20, 0, 0);
        layout.childAlignment = UiAlignment.MiddleLeft;
        var heads = new List<UiRect>();
        for (int i = 0; i < 3; i++) heads.Add(ui.Rect($"Head{i}", new Vector2(0.5f), Vector2.Zero, new Vector2(60, 40), row.transform));
        // A different width shows that positions add up from the real widths and not from a fixed
        // step.
        heads[1].sizeDelta = new Vector2(80, 40);

        ui.scene.ui.PrepareDraw();
        // The row starts at 100 and the padding adds 20, giving 120; then 120 + 60 + 10 = 190 and
        // 190 + 80 + 10 = 280. In height, 500 + (100 - 40) / 2 = 530.
        Assert.Equal(new[] { 120f, 190f, 280f }, heads.Select(h => h.rect.x));
        Assert.All(heads, h => Assert.Equal(530f, h.rect.y));

        heads[1].sceneObject.SetActive(false);
        layout.childAlignment = UiAlignment.LowerRight;
        ui.scene.ui.PrepareDraw();
        // The hidden head takes neither width nor spacing. From the right edge, 700 - 20 - 60 =
        // 620 for the last head and 620 - 10 - 60 = 550 for the first.
        Assert.Equal(new[] { 550f, 620f }, new[] { heads[0].rect.x, heads[2].rect.x });
        Assert.Equal(500f, heads[2].rect.y);
    }
}
