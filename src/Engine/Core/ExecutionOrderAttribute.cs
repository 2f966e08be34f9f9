using System.Collections.Concurrent;

namespace Headcount.Engine.Core;

/// <summary>
/// Runs a behaviour's lifecycle calls before (negative) or after (positive) the default order 0.
/// Within one order, behaviours run in creation order.
/// </summary>
[AttributeUsage(AttributeTargets.Class, Inherited = true)]
public sealed class ExecutionOrderAttribute(int order) : Attribute
{
    public int order { get; } = order;

    // Read for every component added, by every scene at once when tests play side by side: no lock.
    private static readonly ConcurrentDictionary<Type, int> Cache = new();

    internal static int For(Type type) => Cache.GetOrAdd(type, static t =>
        ((ExecutionOrderAttribute?)GetCustomAttribute(t, typeof(ExecutionOrderAttribute), inherit: true))?.order ?? 0);
}
