using System.Reflection;

namespace Headcount.Engine.Core;

/// <summary>Finds and runs the <see cref="AfterFirstSceneLoadAttribute"/> methods, once per process.</summary>
public static class SceneHooks
{
    private static int _ran;
    private static Task<List<MethodInfo>>? _finding;

    public static bool hasRun => Volatile.Read(ref _ran) != 0;

    /// <summary>Runs the hooks if they have not run yet; the scene calls it at the start of every frame.</summary>
    internal static void RunAfterFirstSceneLoad()
    {
        if (Volatile.Read(ref _ran) != 0 || Interlocked.Exchange(ref _ran, 1) != 0) return;
        var found = Interlocked.Exchange(ref _finding, null);
        foreach (var hook in found != null ? found.GetAwaiter().GetResult() : Find())
        {
            try { hook.Invoke(null, null); }
            catch (TargetInvocationException e)
            {
                var inner = e.InnerException ?? e;
                Console.Error.WriteLine($"{hook.DeclaringType?.Name}.{hook.Name} failed after the first scene load: {inner.GetType().Name}: {inner.Message}");
            }
        }
    }

    /// <summary>
    /// Starts looking for the hooks on a worker thread, so the first frame finds them ready: the search
    /// reads every type of the game. A host calls it once the game's assemblies are loaded.
    /// </summary>
    public static void BeginFind()
    {
        if (Volatile.Read(ref _ran) != 0 || Volatile.Read(ref _finding) != null) return;
        Interlocked.CompareExchange(ref _finding, Task.Run(Find), null);
    }

    /// <summary>Lets a test process, or a host that starts the game again in place, act as a fresh start.</summary>
    public static void Reset()
    {
        Interlocked.Exchange(ref _finding, null);
        Interlocked.Exchange(ref _ran, 0);
    }

    /// <summary>
    /// The marked methods of every assembly that uses the engine, loaded or referenced from a loaded
    /// one: a library nobody has touched yet is not loaded, and its hook is what starts it.
    /// </summary>
    internal static List<MethodInfo> Find()
    {
        var engine = typeof(Scene).Assembly;
        string engineName = engine.GetName().Name!;
        var seen = new HashSet<string>(StringComparer.Ordinal);
        var pending = new Queue<Assembly>(AppDomain.CurrentDomain.GetAssemblies());
        var hooks = new List<MethodInfo>();
        while (pending.Count > 0)
        {
            var assembly = pending.Dequeue();
            if (assembly.IsDynamic || !seen.Add(assembly.FullName ?? "")) continue;
            var references = assembly.GetReferencedAssemblies();
            if (assembly != engine && !references.Any(r => r.Name == engineName)) continue;
            foreach (var type in Types(assembly))
                foreach (var method in type.GetMethods(BindingFlags.Static | BindingFlags.Public | BindingFlags.NonPublic | BindingFlags.DeclaredOnly))
                    if (method.GetParameters().Length == 0 && method.IsDefined(typeof(AfterFirstSceneLoadAttribute), false))
                        hooks.Add(method);
            foreach (var reference in references)
            {
                if (IsFramework(reference.Name)) continue;
                try { pending.Enqueue(Assembly.Load(reference)); }
                catch (Exception e) when (e is FileNotFoundException or FileLoadException or BadImageFormatException) { }
            }
        }
        hooks.Sort(static (a, b) => string.CompareOrdinal(a.DeclaringType?.FullName + "." + a.Name, b.DeclaringType?.FullName + "." + b.Name));
        return hooks;
    }

    private static bool IsFramework(string? name) =>
        name == null || name.StartsWith("System", StringComparison.Ordinal) || name.StartsWith("Microsoft", StringComparison.Ordinal)
        || name is "netstandard" or "mscorlib";

    private static IEnumerable<Type> Types(Assembly assembly)
    {
        try { return assembly.GetTypes(); }
        catch (ReflectionTypeLoadException e) { return e.Types.Where(t => t != null)!; }
    }
}
