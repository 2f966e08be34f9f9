/*
 * Checks the list that PrepareDraw returns for a scene's UI: which graphics are in it, in what
 * order, and with what colour, angle and pivot. The tests build a small hierarchy with UiFixture,
 * change it, and call PrepareDraw again to see the change. The order of the list is the drawing
 * order, so a later item covers an earlier one.
 */
using System.Numerics;
using Headcount.Engine.Core;
using Headcount.Engine.UI;

namespace Headcount.Engine.Tests.UI;

/// <summary>
/// UiFixture sets the static Screen.aspect, so this class shares a collection with the others that
/// depend on it and does not run beside them.
/// </summary>
[Collection("Screen")]
public sealed class UiDrawOrderTests
{
    [Fact]
    public void Canvases_draw_by_sorting_order_then_depth_first_and_hidden_or_faded_things_are_left_out()
    {
        var ui = new UiFixture();
        var top = ui.scene.CreateObject("Top").AddComponent<Canvas>();
        top.sortingOrder = 10;
        ui.Image("Banner", new Vector2(0.5f), Vector2.Zero, new Vector2(10, 10), top.transform);
        var panel = ui.Image("Panel", new Vector2(0.5f), Vector2.Zero, new Vector2(10, 10));
        ui.Image("PanelIcon", new Vector2(0.5f), Vector2.Zero, new Vector2(10, 10), panel.transform);
        ui.Rect("Label", new Vector2(0.5f), Vector2.Zero, new Vector2(10, 10), panel.transform).sceneObject.AddComponent<UiText>().text = "x";
        var hidden = ui.Image("Hidden", new Vector2(0.5f), Vector2.Zero, new Vector2(10, 10));
        ui.Image("HiddenChild", new Vector2(0.5f), Vector2.Zero, new Vector2(10, 10), hidden.transform);
        var disabled = ui.Image("Disabled", new Vector2(0.5f), Vector2.Zero, new Vector2(10, 10));
        var faded = ui.Image("Faded", new Vector2(0.5f), Vector2.Zero, new Vector2(10, 10));
        ui.Image("After", new Vector2(0.5f), Vector2.Zero, new Vector2(10, 10));
        // Three ways to drop out: an inactive object takes its child along, a disabled component
        // drops its own graphic, and a group at alpha 0 removes what it fades.
        hidden.sceneObject.SetActive(false);
        disabled.enabled = false;
        faded.sceneObject.AddComponent<UiGroup>().alpha = 0f;

        // Banner's canvas was created after the fixture's, but it is the sorting order of 10 that
        // puts it last; the next check moves it to the front with -1.
        Assert.Equal(new[] { "Panel", "PanelIcon", "Label", "After", "Banner" }, Names(ui.scene));

        top.sortingOrder = -1;
        var group = panel.sceneObject.AddComponent<UiGroup>();
        group.alpha = 0.5f;
        Assert.Equal(new[] { "Banner", "Panel", "PanelIcon", "Label", "After" }, Names(ui.scene));
        // Index 2 is PanelIcon, after Banner and Panel. It has no group itself, so the 0.5 comes
        // down from its parent's.
        Assert.Equal(0.5f, ui.scene.ui.PrepareDraw()[2].color.a);
    }

    [Fact]
    public void A_turned_rect_draws_turned_about_its_own_pivot_and_its_children_turn_with_it()
    {
        var ui = new UiFixture();
        var rays = ui.Image("Rays", new Vector2(0.5f), new Vector2(100, 40), new Vector2(300, 300));
        var caption = ui.Image("Caption", new Vector2(0.5f), Vector2.Zero, new Vector2(10, 10), rays.transform);
        caption.transform.localEulerAngles = new Vector3(0f, 0f, 10f);
        // Four turns of -0.5 degrees must add up to -2, so Rotate works on the current angle.
        for (int i = 0; i < 4; i++) rays.transform.Rotate(0f, 0f, -0.5f);

        var items = ui.scene.ui.PrepareDraw();
        Assert.Equal(-2f, items[0].angle, 3);
        Assert.Equal(rays.rect.screenPosition, items[0].pivot);
        // An anchor of 0.5 is the screen's centre, and the offset (100, 40) is added to it.
        Assert.Equal(new Vector2(Screen.width / 2f + 100f, Screen.height / 2f + 40f), items[0].pivot);
        // The child sits on the parent's pivot, so it stays put and adds its own turn to the parent's.
        Assert.Equal(8f, items[1].angle, 3);
        Assert.Equal(items[0].pivot.X, items[1].pivot.X, 3);
        Assert.Equal(items[0].pivot.Y, items[1].pivot.Y, 3);

        // Past half a turn the angle reads as the shorter turn the other way.
        rays.transform.localEulerAngles = new Vector3(0f, 0f, 270f);
        Assert.Equal(-90f, ui.scene.ui.PrepareDraw()[0].angle, 3);
    }

    /// <summary>
    /// Prepares the draw list anew on each call, so the names reflect changes made just before it.
    /// </summary>
    private static string[] Names(Scene scene)
    {
        var names = new List<string>();
        foreach (var item in scene.ui.PrepareDraw()) names.Add(item.graphic.name);
        return names.ToArray();
    }
}
