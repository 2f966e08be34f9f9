using System.Numerics;
using Raylib_cs;
using Headcount.Engine.Core;
using Headcount.Engine.Tweening;
using Headcount.Engine.UI;

namespace Headcount.Desktop.Input;

/// <summary>
/// Turns the window's mouse, keys and gamepad into the scene's input before each frame: the left
/// button is the finger, WASD and the arrows steer at full deflection, the pad's stick as far as it
/// is pushed, Esc and F12 are passed on as presses. The
/// window's shape sets the virtual screen's aspect.
/// </summary>
public sealed class DesktopInput
{
    private readonly Gamepad _pad = new();

    /// <summary>F12 went down this frame: the host saves a screenshot.</summary>
    public bool screenshotRequested { get; private set; }

    public void Poll(Scene scene)
    {
        int width = Raylib.GetScreenWidth(), height = Raylib.GetScreenHeight();
        if (width <= 0 || height <= 0) return;          // minimised
        float aspect = (float)width / height;
        if (aspect != Screen.aspect) Screen.aspect = aspect;

        var ui = scene.ui;
        if (!Raylib.IsWindowFocused())
        {
            // A button held while the window loses focus would never see its release.
            ui.ReleaseAll();
            ui.SetSteer(Vector2.Zero);
            screenshotRequested = false;
            return;
        }

        float scale = height / Screen.VirtualHeight;
        var mouse = Raylib.GetMousePosition();
        var at = new Vector2(mouse.X / scale, (height - mouse.Y) / scale);
        bool held = Raylib.IsMouseButtonDown(MouseButton.Left);
        if (Raylib.IsMouseButtonPressed(MouseButton.Left))
        {
            ui.ClearFocus();
            ui.PointerDown(at);
        }
        else if (held) ui.PointerMove(at);
        if (!held && ui.IsPointerDown()) ui.PointerUp(at);
        if (!held) ui.PointerMove(at);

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

    private static float Axis(KeyboardKey a, KeyboardKey b) => Raylib.IsKeyDown(a) || Raylib.IsKeyDown(b) ? 1f : 0f;
}
