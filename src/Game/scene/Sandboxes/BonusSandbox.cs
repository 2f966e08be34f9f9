using System.Numerics;
using Headcount.Engine.Core;
using Headcount.Engine.Hosting;
using Headcount.Game.Scenes.Composition;

namespace Headcount.Game.Scenes.Sandboxes;

/// <summary>
/// "bonus-test": the game scene opened straight onto the bonus map through the map manager, as the
/// third stage's end opens it. The screen is black from 0.2 s to 1.2 s and clear again at 2.2 s; the
/// title pops up from 1.7 s to 3.9 s. From 2.5 s a finger walks the survivor over the start zone (the
/// time attack starts near 3.5 s) to the first gold row, where it stands and shoots; every 7 s it
/// walks on to the next row.
/// </summary>
public static class BonusSandbox
{
    public const string Name = "bonus-test";

    public static Scene Build(HostContext context)
    {
        var scene = GameScene.Build(context);
        using (scene.BeginBuild())
            scene.CreateObject("Bonus pilot").AddComponent<BonusPilot>();
        return scene;
    }

    private sealed class BonusPilot : Behaviour
    {
        private const int Finger = 2;
        private const float StandSeconds = 7f;
        private int _step;
        private int _row;
        private float _standUntil;
        private bool _down;

        private static Vector2 At => new(Screen.width * 0.5f, Screen.height * 0.25f);

        protected override void OnFrame()
        {
            var manager = GameManager.instance;
            var player = manager?.player;
            if (manager?.mapManager == null || player == null) return;
            float t = scene.clock.time;
            switch (_step)
            {
                case 0 when t >= 0.2f:
                    manager.mapManager.BouseMapOpen();
                    _step++;
                    break;
                case 1 when t >= 2.5f:
                    Walk(true);
                    _step++;
                    break;
                case 2 when player.transform.position.Z >= BonusSetup.RowZ(_row) - 10f:
                    Walk(false);
                    _standUntil = t + StandSeconds;
                    _step++;
                    break;
                case 3 when t >= _standUntil && _row + 1 < CampCreater.BonusRows:
                    _row++;
                    Walk(true);
                    _step = 2;
                    break;
            }
        }

        /// <summary>Straight up the field at full push, or the finger lifted.</summary>
        private void Walk(bool on)
        {
            var ui = scene.ui;
            if (on && !_down)
            {
                ui.PointerDown(At, Finger);
                ui.PointerMove(At + new Vector2(0f, 300f), Finger);
            }
            else if (!on && _down) ui.PointerUp(At + new Vector2(0f, 300f), Finger);
            _down = on;
        }
    }
}
