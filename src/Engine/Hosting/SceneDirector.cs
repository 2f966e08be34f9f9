using System.Reflection;
using Headcount.Engine.Core;

namespace Headcount.Engine.Hosting;

/// <summary>
/// The host's running scene and the load that will replace it. Each frame steps the playing scene,
/// then builds one step of a pending load; a load whose build is complete and whose activation is
/// allowed takes over between frames: the objects kept across loads move into the new scene, the
/// new scene wakes, the old one is unloaded. The first scene a director opens runs the
/// <see cref="AfterFirstSceneLoadAttribute"/> hooks once.
/// </summary>
public sealed class SceneDirector
{
    private readonly HostContext _context;
    private SceneLoad? _pending;

    public SceneDirector(HostContext context)
    {
        ArgumentNullException.ThrowIfNull(context);
        _context = context;
    }

    /// <summary>The playing scene; none before <see cref="Open(string)"/>.</summary>
    public Scene? active { get; private set; }

    /// <summary>The load in progress, if any.</summary>
    public SceneLoad? pending => _pending;

    /// <summary>Raised when a new scene has taken over (the host rebinds what it holds of the old one).</summary>
    public event Action<Scene>? sceneChanged;

    /// <summary>Builds a registered scene at once and plays it.</summary>
    public Scene Open(string name)
    {
        var build = Create(name);
        while (build.Step()) { }
        return Take(build);
    }

    /// <summary>
    /// Runs the <see cref="AfterFirstSceneLoadAttribute"/> hooks now, for the scene just opened, rather
    /// than at the start of its first frame: a host that builds on a worker calls it there, so the
    /// first frame does not wait for them. They still run once, whichever comes first.
    /// </summary>
    public void RunFirstLoadHooks()
    {
        if (active == null) return;
        Scene.current = active;
        SceneHooks.RunAfterFirstSceneLoad();
    }

    /// <summary>Plays a scene already built and woken (tests, or a host that built it itself).</summary>
    public Scene Open(Scene scene) => Take(null, scene);

    /// <summary>Starts building a registered scene in the background; a load already pending is replaced.</summary>
    public SceneLoad LoadAsync(string name)
    {
        var load = new SceneLoad(name, Create(name));
        if (_pending != null) Console.Error.WriteLine($"Loading \"{name}\" replaces the pending load of \"{_pending.sceneName}\".");
        _pending = load;
        return load;
    }

    /// <summary>
    /// One frame of the playing scene, then one step of the pending load. A load asked for during
    /// this frame takes its first step in the next: the frame that asked is shown without waiting
    /// for it (a splash's first frame comes up before the game behind it starts building).
    /// </summary>
    public void Step(float unscaledDelta, double? realtime = null)
    {
        var waiting = _pending;
        active?.Step(unscaledDelta, realtime);
        var load = _pending;
        if (load == null || load != waiting) return;
        if (!load.build.isBuilt)
        {
            try
            {
                load.build.Step();
            }
            catch (Exception e)
            {
                // A builder that throws leaves the playing scene as it is, with a line to say why.
                Console.Error.WriteLine($"Loading \"{load.sceneName}\" failed: {e.GetType().Name}: {e.Message}");
                Console.Error.WriteLine(e.StackTrace);
                _pending = null;
                return;
            }
        }
        if (load.build.isBuilt && load.allowSceneActivation)
        {
            _pending = null;
            Take(load.build, load: load);
        }
    }

    /// <summary>The quit calls of the playing scene.</summary>
    public void Quit() => active?.Quit();

    private SceneBuild Create(string name)
    {
        if (!SceneRegistry.TryGetBuild(name, out var factory))
            throw new ArgumentException($"No scene is named \"{name}\". Scenes: {string.Join(", ", SceneRegistry.names)}.", nameof(name));
        var previous = Scene.current;
        try
        {
            return factory(_context);
        }
        finally
        {
            // Opening a scene makes it current; the playing one stays current until the swap.
            if (previous != null) Scene.current = previous;
        }
    }

    /// <summary>The swap: kept objects join the new scene before it wakes, so its wakes can find them.</summary>
    private Scene Take(SceneBuild? build, Scene? built = null, SceneLoad? load = null)
    {
        var old = active;
        var next = built ?? build!.scene!;
        if (old != null && old != next) old.MoveKeptObjectsTo(next);
        build?.Activate();
        if (old != null && old != next) old.Unload();
        active = next;
        next.director = this;
        Scene.current = next;
        if (load != null)
        {
            load.isDone = true;
            load.RaiseCompleted();
        }
        if (old != next) sceneChanged?.Invoke(next);
        return next;
    }

}
