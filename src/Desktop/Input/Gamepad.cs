using System.Numerics;
using Raylib_cs;
using Headcount.Engine.UI;

namespace Headcount.Desktop.Input;

/// <summary>
/// The first gamepad: the left stick steers as the joystick does (how far it is pushed is how fast
/// the survivor walks), the d-pad moves the focus over the buttons on screen, A presses the
/// focused one and Start works the settings, as Esc does.
/// </summary>
public sealed class Gamepad
{
    private const int Pad = 0;
    private const float DeadZone = 0.2f;

    /// <summary>The stick this frame, y up, at most length 1; zero with no pad or inside the dead zone.</summary>
    public Vector2 stick { get; private set; }

    public void Poll(UiSystem ui)
    {
        stick = Vector2.Zero;
        if (!Raylib.IsGamepadAvailable(Pad)) return;
        var raw = new Vector2(Raylib.GetGamepadAxisMovement(Pad, GamepadAxis.LeftX), -Raylib.GetGamepadAxisMovement(Pad, GamepadAxis.LeftY));
        float length = raw.Length();
        // Past the dead zone the push starts from nothing, so a slight lean walks slowly.
        if (length > DeadZone && float.IsFinite(length))
            stick = raw / length * Math.Min(1f, (length - DeadZone) / (1f - DeadZone));

        if (Pressed(GamepadButton.LeftFaceUp)) ui.MoveFocus(Vector2.UnitY);
        if (Pressed(GamepadButton.LeftFaceDown)) ui.MoveFocus(-Vector2.UnitY);
        if (Pressed(GamepadButton.LeftFaceLeft)) ui.MoveFocus(-Vector2.UnitX);
        if (Pressed(GamepadButton.LeftFaceRight)) ui.MoveFocus(Vector2.UnitX);
        if (Pressed(GamepadButton.RightFaceDown)) ui.SubmitFocus();
        if (Pressed(GamepadButton.MiddleRight)) ui.PressKey(UiKey.Escape);
    }

    private static bool Pressed(GamepadButton button) => Raylib.IsGamepadButtonPressed(Pad, button);
}
