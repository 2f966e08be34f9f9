namespace Headcount.Engine.Core;

/// <summary>
/// Named layers (32 at most) and masks built from their names. Only "Default", where every object
/// starts, is built in; the game defines its own with <see cref="Define"/> before it uses them.
/// </summary>
public static class Layers
{
    public const string Default = "Default";

    private static readonly string?[] Names = new string?[32];

    static Layers() => Names[0] = Default;

    public const int Everything = ~0;

    /// <summary>The layer's index, or -1 when no layer has that name.</summary>
    public static int NameToLayer(string layerName)
    {
        lock (Names)
        {
            for (int i = 0; i < Names.Length; i++)
                if (Names[i] == layerName) return i;
        }
        return -1;
    }

    public static int Require(string layerName)
    {
        int index = NameToLayer(layerName);
        if (index < 0) throw new ArgumentException($"No layer is named \"{layerName}\".", nameof(layerName));
        return index;
    }

    public static string NameOf(int layer) => Names[layer] ?? $"Layer{layer}";

    /// <summary>Adds a layer name in the first free slot; an existing name keeps its slot.</summary>
    public static int Define(string layerName)
    {
        lock (Names)
        {
            int existing = NameToLayer(layerName);
            if (existing >= 0) return existing;
            for (int i = 0; i < Names.Length; i++)
            {
                if (Names[i] != null) continue;
                Names[i] = layerName;
                return i;
            }
        }
        throw new InvalidOperationException("All 32 layers are in use.");
    }

    public static int GetMask(params string[] layerNames)
    {
        int mask = 0;
        foreach (var n in layerNames) mask |= 1 << Require(n);
        return mask;
    }

    public static bool Contains(int mask, int layer) => (mask & (1 << layer)) != 0;
}
