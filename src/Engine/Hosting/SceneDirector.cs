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
    private bool _firstLoadDone;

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

    /// <summary>Where the first-load hooks are looked for; by default every loaded assembly that uses the engine.</summary>
    public Func<IEnumerable<Assembly>> hookAssemblies { get; set; } = EngineAssemblies;

    /// <summary>Builds a registered scene at once and plays it.</summary>
    public Scene Open(string name)
    {
        var build = Create(name);
        while (build.Step()) { }
        return Take(build);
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

    /// <summary>One frame of the playing scene, then one step of the pending load.</summary>
    public void Step(float unscaledDelta, double? realtime = null)
    {
        active?.Step(unscaledDelta, realtime);
        var load = _pending;
        if (load == null) return;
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
        if (!_firstLoadDone)
        {
            _firstLoadDone = true;
            RunFirstLoadHooks(next);
        }
        if (load != null)
        {
            load.isDone = true;
            load.RaiseCompleted();
        }
        if (old != next) sceneChanged?.Invoke(next);
        return next;
    }

    private void RunFirstLoadHooks(Scene scene)
    {
        foreach (var assembly in hookAssemblies())
        {
            Type[] types;
            try { types = assembly.GetTypes(); }
            catch (ReflectionTypeLoadException e) { types = e.Types.Where(t => t != null).ToArray()!; }
            foreach (var type in types)
                foreach (var method in type.GetMethods(BindingFlags.Static | BindingFlags.Public | BindingFlags.NonPublic | BindingFlags.DeclaredOnly))
                {
                    if (method.GetCustomAttribute<AfterFirstSceneLoadAttribute>() == null) continue;
                    var parameters = method.GetParameters();
                    object?[]? args = parameters.Length switch
                    {
                        0 => Array.Empty<object?>(),
                        1 when parameters[0].ParameterType == typeof(Scene) => [scene],
                        _ => null,
                    };
                    if (args == null)
                    {
                        Console.Error.WriteLine($"{type.Name}.{method.Name}: a first-load hook takes no parameters or one Scene; skipped.");
                        continue;
                    }
                    try { method.Invoke(null, args); }
                    catch (TargetInvocationException e)
                    {
                        var inner = e.InnerException ?? e;
                        Console.Error.WriteLine($"{type.Name}.{method.Name}: {inner.GetType().Name}: {inner.Message}");
                    }
                }
        }
    }

    /// <summary>Every assembly of the process that references the engine, loading the entry assembly's references first.</summary>
    private static IEnumerable<Assembly> EngineAssemblies()
    {
        var engine = typeof(Scene).Assembly;
        var seen = new HashSet<string>(StringComparer.Ordinal);
        var found = new List<Assembly>();
        var queue = new Queue<Assembly>(AppDomain.CurrentDomain.GetAssemblies());
        if (Assembly.GetEntryAssembly() is Assembly entry) queue.Enqueue(entry);
        while (queue.Count > 0)
        {
            var a = queue.Dequeue();
            if (a.IsDynamic || !seen.Add(a.FullName ?? a.GetName().Name ?? "")) continue;
            var references = a.GetReferencedAssemblies();
            bool usesEngine = a == engine || references.Any(r => r.Name == engine.GetName().Name);
            if (!usesEngine && a != Assembly.GetEntryAssembly()) continue;
            if (usesEngine && a != engine) found.Add(a);
            foreach (var r in references)
            {
                if (seen.Contains(r.FullName)) continue;
                try { queue.Enqueue(Assembly.Load(r)); }
                catch (Exception e) when (e is FileNotFoundException or FileLoadException or BadImageFormatException) { }
            }
        }
        return found;
    }
}
