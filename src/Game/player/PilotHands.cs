using System.Numerics;
using Headcount.Engine.Core;
using Headcount.Engine.UI;

namespace Headcount.Game;

/// <summary>
/// The demo pilot's only ways into the game, the ones a player has: the steering the stick reads
/// (full deflection, as the keys give it) and taps on buttons through the UI's pointer queue. A tap
/// is made only where the button is what a finger would hit, so a panel over it takes nothing.
/// </summary>
public sealed class PilotHands
{
    /// <summary>A pointer of its own: a watcher's mouse neither lifts nor drags the pilot's taps.</summary>
    public const int Finger = 2;

    private readonly UiSystem _ui;

    public PilotHands(UiSystem ui) => _ui = ui;

    /// <summary>The way the stick is pushed, in the ground plane (screen up is world +z); zero when let go.</summary>
    public Vector2 steering { get; private set; }

    public int taps { get; private set; }

    /// <summary>Pushes the stick toward a world direction; a zero direction lets go.</summary>
    public void Steer(Vector3 direction)
    {
        var flat = new Vector2(direction.X, direction.Z);
        float length = flat.Length();
        steering = length > 1e-4f ? flat / length : Vector2.Zero;
        _ui.SetSteer(steering);
    }

    public void Release()
    {
        steering = Vector2.Zero;
        _ui.SetSteer(Vector2.Zero);
    }

    /// <summary>Whether a tap at the button's centre would reach it: shown, taking presses, nothing over it.</summary>
    public bool CanTap(UiButton? button)
    {
        if (button == null || button.sceneObject.isGone || !button.isInteractable) return false;
        var hit = _ui.Raycast(button.rect.rect.center);
        for (var t = hit?.transform; t != null; t = t.parent)
            if (t.sceneObject == button.sceneObject) return true;
        return false;
    }

    /// <summary>
    /// Lets go of the stick and taps the button's centre: down and up in the next frame, as a quick
    /// finger does. Answers false, and taps nothing, when the button could not be hit.
    /// </summary>
    public bool Tap(UiButton? button)
    {
        if (!CanTap(button)) return false;
        Release();
        var at = button!.rect.rect.center;
        _ui.QueuePointer(PointerAction.Down, at, Finger);
        _ui.QueuePointer(PointerAction.Up, at, Finger);
        taps++;
        return true;
    }
}
