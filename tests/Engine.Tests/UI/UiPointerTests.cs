/*
 * Checks how pointer presses, steering and keys travel through scene.ui. Each test builds a
 * UiFixture and feeds it events, either at once with Tap, PointerDown, PointerMove and PointerUp,
 * or through QueuePointer, whose events wait for the next host.Step. A press goes to the topmost
 * element that catches it, then to a handler on that element or its parent, and to fallbackArea
 * only when no element was hit. PointerLog components note the calls they get, and their lists
 * grow over a whole test, so later checks include earlier taps.
 */
using System.Numerics;
using Headcount.Engine.Core;
using Headcount.Engine.Hosting;
using Headcount.Engine.UI;

namespace Headcount.Engine.Tests.UI;

[Collection("Screen")]
public sealed class UiPointerTests
{
    /// <summary>
    /// The point where an element anchored at (0.5, 0.5) with a zero offset has its centre, so
    /// elements placed that way are stacked under it.
    /// </summary>
    private static readonly Vector2 Middle = new(672, 1344);

    [Fact]
    public void The_topmost_raycast_target_takes_the_press_by_canvas_order_then_hierarchy()
    {
        var ui = new UiFixture();
        var back = ui.Image("Back", new Vector2(0.5f), Vector2.Zero, new Vector2(600, 600)).sceneObject.AddComponent<PointerLog>();
        var front = ui.Image("Front", new Vector2(0.5f), Vector2.Zero, new Vector2(200, 200)).sceneObject.AddComponent<PointerLog>();
        // A child draws over its parent, and a later sibling over an earlier one.
        var badge = ui.Image("Badge", new Vector2(0.5f), Vector2.Zero, new Vector2(50, 50), back.transform).sceneObject.AddComponent<PointerLog>();

        // All three cover the point. Badge draws over its parent Back, but Front is Back's later
        // sibling and so lies over Back and its children.
        ui.Tap(Middle);
        Assert.Equal(new[] { "down", "up", "click" }, front.calls);
        Assert.Empty(back.calls);
        Assert.Empty(badge.calls);

        // A canvas with a higher sorting order is on top whatever its creation order.
        var overlay = ui.scene.CreateObject("Overlay").AddComponent<Canvas>();
        var popup = ui.Image("Popup", new Vector2(0.5f), Vector2.Zero, new Vector2(100, 100), overlay.transform).sceneObject.AddComponent<PointerLog>();
        // At -1 the overlay is below the first canvas, so Front takes a second tap and its three
        // calls become six. At 5 the popup takes the third tap, and its list of just three shows
        // that it got nothing before.
        overlay.sortingOrder = -1;
        ui.Tap(Middle);
        Assert.Equal(6, front.calls.Count);
        overlay.sortingOrder = 5;
        ui.Tap(Middle);
        Assert.Equal(new[] { "down", "up", "click" }, popup.calls);

        // Hidden things take nothing: the press falls to what lies beneath.
        overlay.sceneObject.SetActive(false);
        front.sceneObject.SetActive(false);
        ui.Tap(Middle);
        Assert.Equal(new[] { "down", "up", "click" }, badge.calls);
        // 200 to the side is outside Badge, which reaches 25 from the centre, but inside Back,
        // which reaches 300.
        ui.Tap(Middle + new Vector2(200, 0));
        Assert.Equal(new[] { "down", "up", "click" }, back.calls);
    }

    [Fact]
    public void A_press_on_an_unhandled_target_stops_there_and_a_text_lets_it_through()
    {
        var ui = new UiFixture();
        var area = ui.scene.CreateObject("Joystick").AddComponent<PointerLog>();
        // The area has no image to be hit by, so presses reach it only through this setting.
        ui.scene.ui.fallbackArea = area;
        var panel = ui.Image("Panel", new Vector2(0.5f), Vector2.Zero, new Vector2(400, 400));
        var icon = ui.Image("Icon", new Vector2(0.5f), Vector2.Zero, new Vector2(100, 100), panel.transform);
        var handler = panel.sceneObject.AddComponent<PointerLog>();

        ui.Tap(Middle);  // the icon has no handler; its parent panel has
        Assert.Equal(new[] { "down", "up", "click" }, handler.calls);
        handler.enabled = false;
        ui.Tap(Middle);  // caught by the icon, handled by nobody, and not passed on
        Assert.Empty(area.calls);

        // With both images out of the raycast only the text is left over the point, and the press
        // reaches the area as if nothing were there.
        panel.raycastTarget = false;
        icon.raycastTarget = false;
        icon.sceneObject.AddComponent<UiText>().text = "label";
        ui.Tap(Middle);
        Assert.Equal(new[] { "down", "up", "click" }, area.calls);
    }

    [Fact]
    public void A_press_outside_every_element_drives_the_fallback_area_through_the_whole_drag()
    {
        var ui = new UiFixture();
        var area = ui.scene.CreateObject("Joystick").AddComponent<PointerLog>();
        ui.scene.ui.fallbackArea = area;
        var button = ui.Button("Home", new Vector2(1, 1), new Vector2(-50, -50), new Vector2(150, 150));
        int clicks = 0;
        button.onClick.AddListener(() => clicks++);
        var host = new HeadlessHost(ui.scene);

        var start = new Vector2(300, 500);
        // The press decides who gets the whole gesture: the area keeps it through a frame and
        // across the button until the release.
        ui.scene.ui.PointerDown(start);
        host.Step();
        ui.scene.ui.PointerMove(start + new Vector2(40, 0));
        ui.scene.ui.PointerMove(start + new Vector2(40, 0));  // no movement, no drag
        // Dragging over a button does not hand the pointer to it.
        var overButton = button.rect.rect.center;
        ui.scene.ui.PointerMove(overButton);
        ui.scene.ui.PointerUp(overButton);
        // Three moves give two drags, as the second repeats its position. No click follows this
        // release over the button, whereas the queued gesture in a later test, released off every
        // element, does end in one.
        Assert.Equal(new[] { "down", "drag", "drag", "up" }, area.calls);
        // The delta runs from the pointer's previous position, not from the press, which
        // pressPosition keeps.
        Assert.Equal(overButton - (start + new Vector2(40, 0)), area.lastDrag.delta);
        Assert.Equal(overButton, area.last.position);
        Assert.Equal(start, area.last.pressPosition);
        Assert.Equal(0, clicks);
        Assert.False(button.isPressed);

        // A disabled fallback takes nothing.
        area.enabled = false;
        ui.Tap(start);
        Assert.Equal(4, area.calls.Count);
    }

    [Fact]
    public void A_button_clicks_once_per_tap_shows_its_press_and_a_disabled_one_takes_nothing()
    {
        var ui = new UiFixture();
        var area = ui.scene.CreateObject("Joystick").AddComponent<PointerLog>();
        ui.scene.ui.fallbackArea = area;
        var button = ui.Button("Buy", new Vector2(0.5f), Vector2.Zero, new Vector2(300, 120));
        int clicks = 0;
        button.onClick.AddListener(() => clicks++);

        ui.scene.ui.PointerDown(Middle);
        Assert.True(button.isPressed);
        // The press changes the layout as well as the colour: the width is multiplied by
        // pressedScale while held and must be exactly 300 again after the release.
        Assert.Equal(300 * button.pressedScale, button.rect.rect.width, 3);
        Assert.Equal(button.pressedColor, ui.scene.ui.PrepareDraw()[0].color);
        ui.scene.ui.PointerUp(Middle);
        Assert.Equal(1, clicks);
        Assert.Equal(300f, button.rect.rect.width);

        // Released away from it: no click.
        ui.scene.ui.PointerDown(Middle);
        // The button reaches only 60 above and below its centre, so 400 is well outside. The area
        // is empty when checked further down, which shows that this gesture stayed with the
        // button.
        ui.scene.ui.PointerUp(Middle + new Vector2(0, 400));
        Assert.Equal(1, clicks);

        // Not interactable: greyed, no press look, no click, and the press does not reach the joystick.
        button.interactable = false;
        ui.scene.ui.PointerDown(Middle);
        Assert.False(button.isPressed);
        ui.scene.ui.PointerUp(Middle);
        Assert.Equal(1, clicks);
        Assert.Empty(area.calls);
        Assert.Equal(button.disabledColor, ui.scene.ui.PrepareDraw()[0].color);

        // A group that turns interaction off does the same.
        button.interactable = true;
        var group = button.sceneObject.AddComponent<UiGroup>();
        group.interactable = false;
        ui.Tap(Middle);
        Assert.Equal(1, clicks);
        // Read straight from the groups, with no walk of the tree in between.
        group.interactable = true;
        Assert.True(button.isInteractable);
        group.interactable = false;
        Assert.False(button.isInteractable);

        // A disabled button component is not there: its image still covers, but nothing clicks.
        group.interactable = true;
        button.enabled = false;
        ui.Tap(Middle);
        Assert.Equal(1, clicks);
        Assert.Empty(area.calls);
    }

    [Fact]
    public void Pointer_input_queued_between_frames_is_taken_in_order_so_a_press_and_release_in_one_frame_click()
    {
        var ui = new UiFixture();
        var area = ui.scene.CreateObject("Joystick").AddComponent<PointerLog>();
        ui.scene.ui.fallbackArea = area;
        var button = ui.Button("Buy", new Vector2(0.5f), Vector2.Zero, new Vector2(300, 120));
        int clicks = 0;
        button.onClick.AddListener(() => clicks++);
        var host = new HeadlessHost(ui.scene);
        host.Step();

        ui.scene.ui.QueuePointer(PointerAction.Down, Middle);
        ui.scene.ui.QueuePointer(PointerAction.Up, Middle);
        Assert.Equal(0, clicks);  // nothing happens before the frame takes it
        host.Step();
        Assert.Equal(1, clicks);
        Assert.False(button.isPressed);
        // A further frame must not take the same events a second time.
        host.Step();
        Assert.Equal(1, clicks);

        // Two quick taps in one frame are two clicks.
        for (int i = 0; i < 2; i++)
        {
            ui.scene.ui.QueuePointer(PointerAction.Down, Middle);
            ui.scene.ui.QueuePointer(PointerAction.Up, Middle);
        }
        host.Step();
        Assert.Equal(3, clicks);

        // Off every element the joystick's area gets the whole gesture, in order, within the frame.
        var start = new Vector2(300, 500);
        ui.scene.ui.QueuePointer(PointerAction.Down, start);
        ui.scene.ui.QueuePointer(PointerAction.Move, start + new Vector2(40, 0));
        ui.scene.ui.QueuePointer(PointerAction.Up, start + new Vector2(40, 0));
        host.Step();
        // The release lies 40 from the press and still off every element, and the click comes
        // after the up.
        Assert.Equal(new[] { "down", "drag", "up", "click" }, area.calls);
        Assert.Equal(start, area.last.pressPosition);
        Assert.False(ui.scene.ui.IsPointerDown());
        Assert.Equal(3, clicks);

        // A pointer id out of range is refused by QueuePointer itself, not later when a frame
        // takes the event.
        Assert.Throws<ArgumentOutOfRangeException>(() => ui.scene.ui.QueuePointer(PointerAction.Down, start, pointerId: 9));
    }

    [Fact]
    public void Steering_is_full_deflection_and_keys_count_for_the_frame_they_were_pressed_in()
    {
        var ui = new UiFixture();
        var host = new HeadlessHost(ui.scene);
        // (1, 1) has length 1.414 and is brought down to about (0.707, 0.707), so a diagonal is no
        // stronger than a straight direction. (-1, 0) already has length 1 and must come back
        // unchanged.
        ui.scene.ui.SetSteer(new Vector2(1, 1));
        Assert.Equal(1f, ui.scene.ui.steer.Length(), 5);
        Assert.Equal(ui.scene.ui.steer.X, ui.scene.ui.steer.Y);
        ui.scene.ui.SetSteer(new Vector2(-1, 0));
        Assert.Equal(new Vector2(-1, 0), ui.scene.ui.steer);

        var seen = ui.scene.CreateObject("Pause").AddComponent<KeyWatcher>();
        host.Step();
        // Pressed between frames, the key is seen by the first of the three steps and no longer by
        // the other two.
        ui.scene.ui.PressKey(UiKey.Escape);
        host.Step(3);
        Assert.Equal(1, seen.escapes);
        Assert.Equal(0, seen.screenshots);
    }

    /// <summary>
    /// Counts frames rather than presses: it asks once in each OnFrame, so a key still reported in
    /// a second frame would give 2. F12 is the key nobody presses, whose count must stay 0.
    /// </summary>
    private sealed class KeyWatcher : Behaviour
    {
        public int escapes, screenshots;

        protected internal override void OnFrame()
        {
            if (scene.ui.WasPressed(UiKey.Escape)) escapes++;
            if (scene.ui.WasPressed(UiKey.F12)) screenshots++;
        }
    }
}
