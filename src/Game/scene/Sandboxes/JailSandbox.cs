using System.Numerics;
using Headcount.Engine.Core;
using Headcount.Engine.Hosting;
using Headcount.Engine.Timing;
using Headcount.Game.Scenes.Composition;
using Headcount.Game.Scenes.Looks;

namespace Headcount.Game.Scenes.Sandboxes;

/// <summary>
/// "jail-test": the game scene with a jail standing where the boss puts it, already armed as the
/// boss's death would leave it, and a pilot that walks the survivor in. The prize is the saved day's
/// ("Day" in the data folder's preferences); "jail-test-gun" is day 2's gun, "jail-test-crew" day 1's
/// prisoner. About 4 s in, a gun or hat prize is on the reward display. "jail-reveal-test" instead
/// leaves the start shelter's way: the camera flies over the arena at 0.5 s and is there at 2 s.
/// </summary>
public static class JailSandbox
{
    public const string Name = "jail-test";
    public const string GunName = "jail-test-gun";
    public const string CrewName = "jail-test-crew";
    public const string RevealName = "jail-reveal-test";

    /// <summary>The jail of the saved day.</summary>
    public static Scene Build(HostContext context) => Build(context, day: null);

    /// <summary>Day 2's jail: a gun.</summary>
    public static Scene BuildGun(HostContext context) => Build(context, day: 2);

    /// <summary>Day 1's jail: a prisoner.</summary>
    public static Scene BuildCrew(HostContext context) => Build(context, day: 1);

    private static Scene Build(HostContext context, int? day)
    {
        if (day is int d) context.preferences.SetInt(PrefKeys.Day, d);
        var scene = GameScene.Build(context);
        using (scene.BeginBuild())
            scene.CreateObject("Jail pilot").AddComponent<JailPilot>();
        return scene;
    }

    public static Scene BuildReveal(HostContext context)
    {
        var scene = GameScene.Build(context);
        using (scene.BeginBuild())
            scene.CreateObject("Reveal pilot").AddComponent<RevealPilot>();
        return scene;
    }

    private sealed class JailPilot : Behaviour
    {
        private static readonly Vector3 Start = new(JailSetup.JailPosition.X, GameLayers.GroundHeight, JailSetup.JailPosition.Z - 9f);
        private static readonly Vector3 Inside = new(JailSetup.JailPosition.X, GameLayers.GroundHeight, JailSetup.JailPosition.Z - 2f);
        private JailCrew? _jail;

        protected override void OnFrame()
        {
            var manager = GameManager.instance;
            var player = manager?.player;
            if (manager == null || player == null) return;
            if (_jail == null)
            {
                _jail = JailSetup.PlaceJail(scene, manager);
                return;
            }
            if (_jail.coll != null && !_jail.coll.enabled) _jail.coll.enabled = true;
            if (_jail.IsOnce) return;
            float t = Time.time;
            var at = Vector3.Lerp(Start, Inside, Math.Clamp((t - 0.8f) / 1.2f, 0f, 1f));
            player.transform.position = at;
            var cam = manager.mainCam;
            if (cam != null) cam.transform.position = new Vector3(at.X, 20f, at.Z - 20f);
        }
    }

    private sealed class RevealPilot : Behaviour
    {
        private bool _placed, _left;

        protected override void OnFrame()
        {
            var manager = GameManager.instance;
            if (manager?.player == null) return;
            if (!_placed)
            {
                _placed = true;
                JailSetup.PlaceJail(scene, manager);
                // A stage whose reveal was shown before would only restore the HUD.
                if (manager.bossVisible != null) manager.bossVisible.IsOnceMove = false;
            }
            if (!_left && Time.time >= 0.5f)
            {
                _left = true;
                manager.bossVisible?.MoveCam();
            }
        }
    }
}
