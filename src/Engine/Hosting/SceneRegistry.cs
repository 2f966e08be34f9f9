using Headcount.Engine.Core;
namespace Headcount.Engine.Hosting;

/// <summary>Scenes by name, each with the builder that composes it.</summary>
public static class SceneRegistry
{
    private static readonly Dictionary<string, Func<HostContext, Scene>> Builders = new(StringComparer.OrdinalIgnoreCase);
    private static readonly List<string> Order = new();

    public static void Register(string name, Func<HostContext, Scene> builder)
    {
        ArgumentException.ThrowIfNullOrEmpty(name);
        ArgumentNullException.ThrowIfNull(builder);
        lock (Builders)
        {
            if (!Builders.ContainsKey(name)) Order.Add(name);
            Builders[name] = builder;
        }
    }

    public static bool TryGet(string name, out Func<HostContext, Scene> builder)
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
