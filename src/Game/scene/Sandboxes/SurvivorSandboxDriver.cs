/*
 * Plays a short touch script by counting its own frames: press and drag at frame 60, release at
 * 240, GoingHome at 330. _step lets each action run once and in order, with at most one per frame.
 */
using System.Numerics;
using Headcount.Engine.Core;
using Headcount.Engine.Hosting;
using Headcount.Game.Scenes.Composition;
using Headcount.Game.Scenes.Looks;

namespace Headcount.Game.Scenes.Sandboxes;

/// <summary>Drives the stick with a finger of its own, so the mouse and keys stay free.</summary>
public sealed class SurvivorSandboxDriver : Behaviour
{
    private const int Finger = 2;
    private int _frame;
    private int _step;

    protected override void OnFrame()
    {
        _frame++;
        var ui = scene.ui;
        var at = new Vector2(Screen.width * 0.5f, Screen.height * 0.25f);
        switch (_step)
        {
            case 0 when _frame >= 60:
                ui.PointerDown(at, Finger);
                // Press and drag share a frame. The offset is mostly vertical, and the release
                // below repeats it, so the finger lifts where it was held.
                ui.PointerMove(at + new Vector2(30f, 260f), Finger);
                _step++;
                break;
            case 1 when _frame >= 240:
                ui.PointerUp(at + new Vector2(30f, 260f), Finger);
                _step++;
                break;
            case 2 when _frame >= 330:
                GameManager.instance?.player?.GoingHome();
                _step++;
                break;
        }
    }
}
