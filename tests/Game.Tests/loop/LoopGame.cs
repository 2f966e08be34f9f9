using System.Numerics;
using Headcount.Engine.Core;
using Headcount.Engine.Hosting;
using Headcount.Engine.Platform;
using Headcount.Engine.UI;
using Headcount.Game.Scenes.Looks;

namespace Headcount.Game.Tests.Loop;

/// <summary>
/// The whole game scene as a player meets it, driven through the steering and presses on the
/// buttons; any exception a script throws fails the test instead of being logged and passed over.
/// The lessons and the boss reveal count as seen, so walking out holds nobody.
/// </summary>
public sealed class LoopGame : IDisposable
{
    private readonly GameFixture _game;
    private readonly bool _rethrow;

    public LoopGame(string? dataFolder = null, int crew = 2, Action<PreferenceStore>? prefs = null, int seed = 1, Clock? clock = null, bool lessons = false)
    {
        _rethrow = Scene.rethrowErrors;
        Scene.rethrowErrors = true;
        _game = new GameFixture(dataFolder, seed, s =>
        {
            if (!s.HasKey(PrefKeys.CrewCount)) s.SetInt(PrefKeys.CrewCount, crew);
            s.SetInt(PrefKeys.FirstExitTutorialShown, 1);
            s.SetString(PrefKeys.BossRevealPlayed, PrefKeys.BossRevealPlayedValue);
            prefs?.Invoke(s);
        }, lessons: lessons, clock: clock);
        Seconds(0.6f);
    }

    public Scene scene => _game.scene;
    public HeadlessHost host => _game.host;
    public string dataFolder => _game.dataFolder;
    public GameManager manager => _game.manager;
    public PlayerCtrl player => manager.player!;
    public Inventory inventory => manager.inven!;
    public UIMGR ui => manager.uiManager!;
    public MapManager maps => manager.mapManager!;
    public PreferenceStore prefs => scene.preferences!;
    public Shelter start => maps.shelters.Single(s => s.sceneObject.activeSelf && s.IsStart);
    public Shelter end => maps.shelters.Single(s => s.sceneObject.activeSelf && !s.IsStart);

    /// <summary>A spot in front of a shelter's gate, outside its trigger.</summary>
    public static Vector3 Porch(Shelter shelter) => shelter.transform.position + new Vector3(0f, 0f, ShelterLooks.BackZ - 2f);

    public void Seconds(float seconds) => host.StepSeconds(seconds);

    /// <summary>Holds the steering keys in one direction for a while, then lets go.</summary>
    public void Walk(Vector2 direction, float seconds)
    {
        scene.ui.SetSteer(direction);
        Seconds(seconds);
        scene.ui.SetSteer(Vector2.Zero);
        host.Step();
    }

    /// <summary>Out of the start shelter on foot, far enough for the shelter to let go.</summary>
    public void WalkOut()
    {
        Walk(new Vector2(0f, 1f), 2.5f);
        Assert.False(manager.IsShelter);
    }

    /// <summary>Puts the survivor somewhere at once, as a long walk would; contacts come with the next frame.</summary>
    public void Stand(Vector3 at)
    {
        player.transform.position = at with { Y = GameLayers.GroundHeight };
        host.Step();
    }

    /// <summary>A tap on the middle of a button, which must be the thing under the finger there.</summary>
    public void Press(UiButton button)
    {
        var at = button.rect.rect.center;
        Assert.True(button.isInteractable, $"{button.sceneObject.name} cannot be pressed");
        var hit = scene.ui.Raycast(at);
        Assert.True(hit != null && (hit == button.sceneObject || hit.transform.IsChildOf(button.transform)),
            $"{button.sceneObject.name} is covered by {hit?.name ?? "nothing"}");
        scene.ui.QueuePointer(PointerAction.Down, at);
        scene.ui.QueuePointer(PointerAction.Up, at);
        host.Step();
    }

    public UiButton Button(SceneObject panel, string name) =>
        panel.transform.FindDeep(name)!.sceneObject.GetComponent<UiButton>()!;

    /// <summary>Every boss standing in the scene, dead or alive, not yet destroyed.</summary>
    public List<BOSSCtrl> Bosses() =>
        scene.objects.Where(o => !o.isGone).Select(o => o.GetComponent<BOSSCtrl>()).OfType<BOSSCtrl>().ToList();

    public List<JailCrew> Jails() =>
        scene.objects.Where(o => !o.isGone).Select(o => o.GetComponent<JailCrew>()).OfType<JailCrew>().ToList();

    /// <summary>Right before the stage boss, close enough to wake it.</summary>
    public Vector3 BeforeBoss => BossZombieManager.SpawnPoint + new Vector3(0f, 0f, -12f);

    public void Quit() => _game.Quit();

    public void Dispose()
    {
        scene.ui.SetSteer(Vector2.Zero);
        Scene.rethrowErrors = _rethrow;
        _game.Dispose();
    }
}
