using System.Globalization;
using Headcount.Engine.Core;
using Headcount.Engine.Hosting;
using Headcount.Engine.Timing;
using Headcount.Game.Scenes.Composition;

namespace Headcount.Game.Scenes.Sandboxes;

/// <summary>
/// "wheel-test": the game scene on day 3 after ten minutes away, so the idle panel opens at start
/// (140 gold, 280 for a video; its spinner turns as no video comes). At 3 s the pilot takes the plain
/// pay, at 3.5 s opens the wheel and at 4 s spins it as a granted video would: mid-spin about 5.5 s,
/// the reward panel from 7 s. "wheel-test" lands on the skin with its 3D preview, "wheel-test-gold"
/// on three times the dearest upgrade with its coin shower.
/// </summary>
public static class WheelSandbox
{
    public const string Name = "wheel-test";
    public const string GoldName = "wheel-test-gold";

    public static Scene Build(HostContext context) => Build(context, Roulette.SkinOutcome);

    public static Scene BuildGold(HostContext context) => Build(context, Roulette.GoldX3Outcome);

    private static Scene Build(HostContext context, int outcome)
    {
        context.preferences.SetInt(PrefKeys.Day, 3);
        var away = new Headcount.Engine.Platform.Clock().now.AddMinutes(-10);
        context.preferences.SetString(PrefKeys.EndTime, away.ToString(CultureInfo.CurrentCulture));
        var scene = GameScene.Build(context);
        using (scene.BeginBuild())
            scene.CreateObject("Wheel pilot").AddComponent<WheelPilot>().outcome = outcome;
        return scene;
    }

    private sealed class WheelPilot : Behaviour
    {
        public int outcome;
        private int _step;

        protected override void OnFrame()
        {
            var ui = GameManager.instance?.uiManager;
            if (ui == null) return;
            float t = Time.unscaledTime;
            switch (_step)
            {
                case 0 when t >= 3f:
                    if (ui.udleUI != null && ui.udleUI.sceneObject.activeSelf) ui.udleUI.NoThanks();
                    _step++;
                    break;
                case 1 when t >= 3.5f:
                    ui.GetRoulette();
                    _step++;
                    break;
                case 2 when t >= 4f:
                    var (from, to) = Roulette.EndAngles[outcome];
                    ui.roulette?.Spin(outcome, scene.random.Range(from, to));
                    _step++;
                    break;
            }
        }
    }
}
