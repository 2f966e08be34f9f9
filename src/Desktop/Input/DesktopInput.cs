using System.Numerics;
using Raylib_cs;
using Headcount.Engine.Core;
using Headcount.Engine.Tweening;
using Headcount.Engine.UI;

namespace Headcount.Desktop.Input;

/// <summary>
/// Turns the window's mouse, keys and gamepad into the scene's input before each frame: the left
/// button is the finger (each press and release queued in the order the window got them, so a click
/// within one frame still counts), WASD and the arrows steer at full deflection, the pad's stick as
/// far as it is pushed, Esc and F12 are passed on as presses. The window's shape sets the virtual
/// screen's aspect.
/// </summary>
public sealed class DesktopInput
{
    /// <summary>Whether the button is down as far as the UI has been told.</summary>
    private bool _down;

    private readonly Gamepad _pad = new();

    /// <summary>Made once the window is open: it hooks the window's button events.</summary>
    public DesktopInput() => MouseButtonEvents.Attach();

    /// <summary>F12 went down this frame: the host saves a screenshot.</summary>
    public bool screenshotRequested { get; private set; }

    /// <summary>The frame's input, with the button events <see cref="MouseButtonEvents.Take"/> gave for it.</summary>
    internal void Poll(Scene scene, ReadOnlySpan<MouseButtonEvents.ButtonEvent> presses)
    {
        int width = Raylib.GetScreenWidth(), height = Raylib.GetScreenHeight();
        if (width <= 0 || height <= 0) return;          // minimised
        float aspect = (float)width / height;
        if (aspect != Screen.aspect) Screen.aspect = aspect;

        var ui = scene.ui;
        if (!Raylib.IsWindowFocused())
        {
            // A button held while the window loses focus would never see its release.
            MouseButtonEvents.Clear();
            _down = false;
            ui.ReleaseAll();
            ui.SetSteer(Vector2.Zero);
            screenshotRequested = false;
            return;
        }

        float scale = height / Screen.VirtualHeight;
        Vector2 ToVirtual(Vector2 pixel) => new(pixel.X / scale, (height - pixel.Y) / scale);

        var at = ToVirtual(Raylib.GetMousePosition());
        Presses(presses, Raylib.IsMouseButtonDown(MouseButton.Left), Raylib.IsMouseButtonPressed(MouseButton.Left),
            at, scale, height, ref _down, ui);
        // A drag while held, else where the mouse hovers.
        ui.QueuePointer(PointerAction.Move, at);

        float x = Axis(KeyboardKey.D, KeyboardKey.Right) - Axis(KeyboardKey.A, KeyboardKey.Left);
        float y = Axis(KeyboardKey.W, KeyboardKey.Up) - Axis(KeyboardKey.S, KeyboardKey.Down);
        _pad.Poll(ui);
        ui.SetSteer(x != 0f || y != 0f ? new Vector2(x, y) : _pad.stick);

        // The queue, not the key state: a tap shorter than a frame still counts.
        screenshotRequested = false;
        for (var key = (KeyboardKey)Raylib.GetKeyPressed(); key != KeyboardKey.Null; key = (KeyboardKey)Raylib.GetKeyPressed())
        {
            if (key == KeyboardKey.Escape) ui.PressKey(UiKey.Escape);
            else if (key == KeyboardKey.F12)
            {
                ui.PressKey(UiKey.F12);
                screenshotRequested = true;
            }
        }
    }

    /// <summary>
    /// The frame's presses and releases for the UI: every recorded one, in order, where each happened;
    /// then the frame's own state mends what the record missed. Unrecorded (no hook on this system),
    /// a press and release between two frames leave the state as it was, and so leave nothing.
    /// </summary>
    internal static void Presses(ReadOnlySpan<MouseButtonEvents.ButtonEvent> events, bool held, bool pressed, Vector2 at,
        float scale, int height, ref bool down, UiSystem ui)
    {
        foreach (var e in events)
        {
            if (e.down) ui.ClearFocus();
            ui.QueuePointer(e.down ? PointerAction.Down : PointerAction.Up, new Vector2(e.pixel.X / scale, (height - e.pixel.Y) / scale));
            down = e.down;
        }
        if (held && !down && pressed)
        {
            ui.ClearFocus();
            ui.QueuePointer(PointerAction.Down, at);
            down = true;
        }
        else if (!held && down)
        {
            ui.QueuePointer(PointerAction.Up, at);
            down = false;
        }
    }

    private static float Axis(KeyboardKey a, KeyboardKey b) => Raylib.IsKeyDown(a) || Raylib.IsKeyDown(b) ? 1f : 0f;
}
