using System.Numerics;
using Headcount.Engine.Core;
using Headcount.Engine.Hosting;
using Headcount.Engine.Physics;
using Headcount.Engine.Platform;
using Headcount.Engine.Rendering;

namespace Headcount.Game.Tests.Player;

/// <summary>A zombie stand-in that only counts what reaches it.</summary>
public sealed class TestZombie : EnemyCtrl
{
    public readonly List<int> hits = new();

    public override void Hit(int _dmg) => hits.Add(_dmg);
}

/// <summary>
/// The real game scene with the map's own camps left out, so each test places its own zombies. The
/// survivor stands at an exactly representable point out in the field, clear of the start shelter,
/// with its crew (as many as asked) around it.
/// </summary>
public sealed class SurvivorField : IDisposable
{
    public static readonly Vector3 Spot = new(10f, -1.2f, -80f);

    private readonly GameFixture _game;
    private readonly bool _rethrow;

    public SurvivorField(int crew = 0, Action<Headcount.Engine.Platform.PreferenceStore>? prefs = null, int seed = 1)
    {
        _rethrow = Scene.rethrowErrors;
        Scene.rethrowErrors = true;
        // The app-event sender keeps the first instance it meets; this scene's must be the one.
        FacebookManager.instance = null;
        _game = new GameFixture(seed: seed, prefs: s =>
        {
            s.SetInt(PrefKeys.CrewCount, crew);
            prefs?.Invoke(s);
        });
        manager.campCreater = null;
        host.Step();
        player.transform.position = Spot;
        player.transform.rotation = Quaternion.Identity;
    }

    public Scene scene => _game.scene;
    public HeadlessHost host => _game.host;
    public GameManager manager => GameManager.instance!;
    public PlayerCtrl player => manager.player!;
    public Camera camera => manager.mainCam!;

    public void Seconds(float seconds) => host.StepSeconds(seconds);

    public TestZombie Zombie(Vector3 offset)
    {
        var obj = scene.CreateObject("Zombie");
        obj.tag = "Hit";
        obj.layerName = "Hit";
        obj.transform.position = player.transform.position + offset;
        var body = obj.AddComponent<CapsuleCollider>();
        body.center = new Vector3(0f, 1f, 0f);
        body.radius = 0.4f;
        body.height = 2f;
        var zombie = obj.AddComponent<TestZombie>();
        zombie.capsule = body;
        return zombie;
    }

    public void Dispose()
    {
        Scene.rethrowErrors = _rethrow;
        if (FacebookManager.instance?.scene == scene) FacebookManager.instance = null;
        _game.Dispose();
    }
}
