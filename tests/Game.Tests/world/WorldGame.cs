using System.Numerics;
using Headcount.Engine.Core;
using Headcount.Engine.Hosting;
using Headcount.Engine.Platform;
using Headcount.Game.Scenes.Looks;

namespace Headcount.Game.Tests.World;

/// <summary>
/// The real game scene past the start shelter's first moments, the survivor inside it. The
/// first-exit tutorial and this stage's boss reveal count as seen, so walking out holds nobody.
/// </summary>
public sealed class WorldGame : IDisposable
{
    private readonly GameFixture _game;
    private readonly bool _rethrow;

    public WorldGame(int crew = 2, Action<PreferenceStore>? prefs = null, bool settle = true, string? dataFolder = null)
    {
        _rethrow = Scene.rethrowErrors;
        Scene.rethrowErrors = true;
        _game = new GameFixture(dataFolder, prefs: s =>
        {
            s.SetInt(PrefKeys.CrewCount, crew);
            s.SetInt(PrefKeys.FirstExitTutorialShown, 1);
            s.SetString(PrefKeys.BossRevealPlayed, PrefKeys.BossRevealPlayedValue);
            prefs?.Invoke(s);
        });
        if (settle) Seconds(0.6f);
    }

    public Scene scene => _game.scene;
    public HeadlessHost host => _game.host;
    public GameManager manager => _game.manager;
    public MapManager maps => manager.mapManager!;
    public PlayerCtrl player => manager.player!;
    public PreferenceStore prefs => scene.preferences!;

    /// <summary>The preferences as the disk holds them now.</summary>
    public PreferenceStore ReadPrefs() => _game.ReadPrefs();
    /// <summary>The shelter standing at the start of the stage (the launch's one is <see cref="MapManager.ReturnStartShelter"/>).</summary>
    public Shelter start => maps.shelters.Single(s => s.sceneObject.activeSelf && s.IsStart);

    /// <summary>The shelter standing at the far end of the stage.</summary>
    public Shelter end => maps.shelters.Single(s => s.sceneObject.activeSelf && !s.IsStart);

    public void Seconds(float seconds) => host.StepSeconds(seconds);

    /// <summary>Puts the survivor at a point in a shelter's own frame; the trigger calls come with the next frame.</summary>
    public void Stand(Shelter shelter, float x, float z)
    {
        player.transform.position = shelter.transform.position + new Vector3(x, 0f, z) with { Y = GameLayers.GroundHeight };
        host.Step();
    }

    /// <summary>Out through the way out, into the field.</summary>
    public void WalkOut() => Stand(start, 0f, ShelterLooks.FrontZ + 8f);

    /// <summary>On the porch before the end shelter's way in, where the shelter notices the survivor.</summary>
    public void ReachEnd()
    {
        WalkOut();
        Stand(end, 0f, ShelterLooks.BackZ - 2f);
    }

    public void Dispose()
    {
        Scene.rethrowErrors = _rethrow;
        _game.Dispose();
    }
}
