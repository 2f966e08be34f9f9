using System.Numerics;
using Headcount.Engine.Core;
using Headcount.Engine.Hosting;

namespace Headcount.Game.Scenes;

/// <summary>
/// "survivor-test": the game scene with a scripted finger, timed in frames so that a slow start-up
/// does not shift it. The survivor stands with its crew until frame 60, walks up the path until
/// frame 240 (the charge cone grows, full after about 3.5 s), stops, and at frame 330 calls the
/// escape helicopter. Pick the moment with --frames.
/// </summary>
public static class SurvivorSandbox
{
    public const string Name = "survivor-test";

    public static Scene Build(HostContext context)
    {
        var scene = GameScene.Build(context);
        scene.CreateObject("SandboxFinger").AddComponent<SurvivorSandboxDriver>();
        return scene;
    }
}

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
