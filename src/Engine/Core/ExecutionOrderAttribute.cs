namespace Headcount.Engine.Core;

/// <summary>
/// Runs a behaviour's lifecycle calls before (negative) or after (positive) the default order 0.
/// Within one order, behaviours run in creation order.
/// </summary>
[AttributeUsage(AttributeTargets.Class, Inherited = true)]
public sealed class ExecutionOrderAttribute(int order) : Attribute
{
    public int order { get; } = order;

    private static readonly Dictionary<Type, int> Cache = new();

    internal static int For(Type type)
    {
        lock (Cache)
        {
            if (!Cache.TryGetValue(type, out int value))
            {
                var attr = (ExecutionOrderAttribute?)GetCustomAttribute(type, typeof(ExecutionOrderAttribute), inherit: true);
                value = attr?.order ?? 0;
                Cache[type] = value;
            }
            return value;
        }
    }
}
