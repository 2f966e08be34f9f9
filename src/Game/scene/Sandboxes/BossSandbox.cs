using System.Numerics;
using Headcount.Engine.Core;
using Headcount.Engine.Hosting;
using Headcount.Engine.Platform;
using Headcount.Game.Scenes.Composition;
using Headcount.Game.Scenes.Looks;

namespace Headcount.Game.Scenes.Sandboxes;

/// <summary>
/// "--scene boss-test [--day N]": the game scene with the camps cleared, the survivor and its crew
/// standing before the arena of the day's boss. A pilot walks them in until the boss wakes, they fight
/// it where they stand, and once the reward is paid the survivor walks to the jail. Preferences live
/// in memory and nothing is saved, so the player's own game is never touched.
/// </summary>
public static class BossSandbox
{
    public const string Name = "boss-test";

    public static readonly Vector3 Stand = new(10f, GameLayers.GroundHeight, 108f);

    /// <summary>Inside the boss's aggro sphere and within the survivor's 15 of shooting range.</summary>
    public static readonly Vector3 FightSpot = new(10f, GameLayers.GroundHeight, 120.5f);

    public static readonly Vector3 AtJail = BOSSCtrl.JailPoint with { Y = GameLayers.GroundHeight, Z = BOSSCtrl.JailPoint.Z - 2.5f };

    public static readonly Vector3 CameraOffset = new(0f, 21.2f, -20f);

    public static Scene Build(HostContext context)
    {
        int day = context.day ?? 0;
        var prefs = new PreferenceStore();
        prefs.SetInt(PrefKeys.Day, day);
        // The reveal is for the real stage start; here the boss wakes as the fighters come near.
        prefs.SetString(PrefKeys.BossRevealPlayed, PrefKeys.BossRevealPlayedValue);
        prefs.SetInt(PrefKeys.PlayerMaxHP, 60);
        prefs.SetInt(PrefKeys.PlayerHP, 60);
        prefs.SetInt(PrefKeys.CrewHP, 20);
        // A fight of about half a minute whatever the day: the boss's points over what the side deals.
        int bossHp = day <= 2 ? (day * 100 + 100) / 2 : day * 100 + 100;
        int hitter = Math.Max(1, (int)MathF.Ceiling(bossHp / 250f));
        prefs.SetInt(PrefKeys.PlayerDmg, hitter);
        prefs.SetInt(PrefKeys.CrewDmg, hitter);
        var own = new HostContext(context.dataFolder, prefs, context.settings, context.seed, context.headless) { platform = context.platform };
        var scene = GameScene.Build(own);
        GameManager.instance!.saveFile = null;
        using (scene.BeginBuild())
            scene.CreateObject("Boss pilot").AddComponent<BossPilot>();
        return scene;
    }
}

/// <summary>Clears the map's camps, brings the fighters to the arena, walks them in, and to the jail at the end.</summary>
[ExecutionOrder(-999)]
public sealed class BossPilot : Behaviour
{
    private const float WalkSpeed = 5f;

    private PlayerCtrl? _survivor;
    private float _walkedAt;

    protected override void OnStart()
    {
        var manager = GameManager.instance;
        _survivor = manager?.player;
        if (manager == null || _survivor == null) return;
        manager.campCreater?.DestroyZombieCamp();
        var shift = BossSandbox.Stand - _survivor.transform.position;
        _survivor.transform.position = BossSandbox.Stand;
        _survivor.transform.eulerAngles = Vector3.Zero;
        foreach (var crew in _survivor.crews) crew.transform.position += shift;
        Follow();
    }

    protected override void OnFrame()
    {
        var manager = GameManager.instance;
        var survivor = _survivor;
        var boss = manager?.nowBoss;
        if (manager == null || survivor == null) return;
        if (survivor.IsAction || survivor.IsDead)
        {
            Follow();
            return;
        }
        if (boss == null || boss.sceneObject.isDestroyed) return;
        bool woken = boss.boss != BOSS.IDLE || boss.IsSkill || boss.IsDie;
        if (!boss.IsDie && !woken) Walk(survivor, BossSandbox.FightSpot);
        else if (boss.IsDie && manager.totalPrice > 0) Walk(survivor, BossSandbox.AtJail);
        Follow();
    }

    /// <summary>A steady walk toward a point; the crew are sent after the survivor.</summary>
    private void Walk(PlayerCtrl survivor, Vector3 to)
    {
        var at = survivor.transform.position;
        var left = to - at;
        float step = WalkSpeed * scene.clock.deltaTime;
        if (left.Length() <= step)
        {
            survivor.transform.position = to;
            return;
        }
        var dir = Vector3.Normalize(left);
        survivor.transform.position = at + dir * step;
        survivor.transform.LookAt(to);
        // The crew head for the survivor every few frames, as they do behind the joystick.
        if (scene.clock.time - _walkedAt < 0.2f) return;
        _walkedAt = scene.clock.time;
        foreach (var crew in survivor.crews)
            if (crew.agent != null && crew.agent.enabled) crew.agent.SetDestination(survivor.transform.position);
    }

    private void Follow()
    {
        var cam = GameManager.instance?.mainCam;
        if (cam != null && _survivor != null) cam.transform.position = _survivor.transform.position + BossSandbox.CameraOffset;
    }
}
