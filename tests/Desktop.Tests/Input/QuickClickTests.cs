using System.Numerics;
using Headcount.Desktop.Input;
using Headcount.Engine.Core;
using Headcount.Engine.Hosting;
using Headcount.Engine.UI;

namespace Headcount.Desktop.Tests.Input;

public sealed class QuickClickTests
{
    // A press and release between two frames: recorded where the window's events can be hooked
    // (Linux, Windows), unrecorded where they cannot (macOS), where the frame's state is all there is.
    [Theory]
    [InlineData(true, 1)]
    [InlineData(false, 0)]
    public void A_click_within_one_frame_counts_only_where_the_presses_are_recorded(bool recorded, int clicks)
    {
        var scene = new Scene("quick-click", seed: 1);
        var canvas = scene.CreateObject("Canvas").AddComponent<Canvas>();
        var obj = scene.CreateObject("Button", canvas.transform);
        obj.AddComponent<UiRect>().Place(new Vector2(0.5f), Vector2.Zero, new Vector2(4000, 4000));
        obj.AddComponent<UiImage>();
        int clicked = 0;
        obj.AddComponent<UiButton>().onClick.AddListener(() => clicked++);
        var host = new HeadlessHost(scene);
        host.Step();

        var pixel = new Vector2(270, 540);
        MouseButtonEvents.ButtonEvent[] events = recorded ? [new(true, pixel), new(false, pixel)] : [];
        bool down = false;
        // After the quick click the button is up again, and the frame saw no press of its own.
        DesktopInput.Presses(events, held: false, pressed: false, at: new Vector2(540, 1344), scale: 1080f / Screen.VirtualHeight, height: 1080, ref down, scene.ui);
        host.Step();

        Assert.Equal(clicks, clicked);
        Assert.False(down);
    }

    // The sponsor card's close button and banner hear the same record: a tap shorter than a frame on
    // the close button closes the break.
    [Theory]
    [InlineData(true, true, true)]
    [InlineData(false, true, false)]
    [InlineData(true, false, false)]
    public void A_quick_tap_on_the_sponsor_cards_close_button_counts(bool onIt, bool pressed, bool closes)
    {
        var close = new Raylib_cs.Rectangle(400, 200, 60, 60);
        var pixel = onIt ? new Vector2(430, 230) : new Vector2(100, 900);
        MouseButtonEvents.ButtonEvent[] events = pressed ? [new(true, pixel), new(false, pixel)] : [new(false, pixel)];
        Assert.Equal(closes, Headcount.Desktop.Rendering.SponsorBreak.PressedIn(close, events));
    }
}
