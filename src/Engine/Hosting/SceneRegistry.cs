using Headcount.Engine.Core;
namespace Headcount.Engine.Hosting;

/// <summary>
/// Scenes by name, each with the builder that composes it: a one-call builder, or a staged one that
/// a background load can spread over frames with its activation held.
/// </summary>
public static class SceneRegistry
{
    private static readonly Dictionary<string, Func<HostContext, SceneBuild>> Builders = new(StringComparer.OrdinalIgnoreCase);
    private static readonly List<string> Order = new();

    public static void Register(string name, Func<HostContext, Scene> builder)
    {
        ArgumentNullException.ThrowIfNull(builder);
        RegisterStaged(name, context => new SceneBuild(() => builder(context)));
    }

    public static void RegisterStaged(string name, Func<HostContext, SceneBuild> builder)
    {
        ArgumentException.ThrowIfNullOrEmpty(name);
        ArgumentNullException.ThrowIfNull(builder);
        lock (Builders)
        {
            if (!Builders.ContainsKey(name)) Order.Add(name);
            Builders[name] = builder;
        }
    }

    /// <summary>The builder as one call: builds to the end and wakes the scene.</summary>
    public static bool TryGet(string name, out Func<HostContext, Scene> builder)
    {
        if (TryGetBuild(name, out var staged))
        {
            builder = context => staged(context).BuildNow();
            return true;
        }
        builder = null!;
        return false;
    }

    public static bool TryGetBuild(string name, out Func<HostContext, SceneBuild> builder)
    {
        lock (Builders)
        {
            if (Builders.TryGetValue(name, out var found))
            {
                builder = found;
                return true;
            }
        }
        builder = null!;
        return false;
    }

    public static IReadOnlyList<string> names
    {
        get { lock (Builders) return Order.ToArray(); }
    }
}
