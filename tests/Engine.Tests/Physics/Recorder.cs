using System.Numerics;
using Headcount.Engine.Core;
using Headcount.Engine.Physics;

namespace Headcount.Engine.Tests.PhysicsTests;

/// <summary>Logs the contact calls its object gets, with where the object stood at the time.</summary>
internal sealed class Recorder : Behaviour
{
    public readonly List<string> calls = new();
    public readonly List<Vector3> positions = new();

    protected internal override void OnTriggerEnter(Collider other) => Log("enter", other);

    protected internal override void OnTriggerExit(Collider other) => Log("exit", other);

    protected internal override void OnCollisionEnter(Collider other) => Log("collide", other);

    private void Log(string kind, Collider other)
    {
        calls.Add($"{kind} {other.name}");
        positions.Add(transform.position);
    }
}

internal static class Build
{
    /// <summary>A collider on its own object, on <paramref name="layer"/> (defined here if it is new).</summary>
    public static T Shape<T>(Scene scene, string name, Vector3 position, string layer = Layers.Default) where T : Collider, new()
    {
        var obj = scene.CreateObject(name);
        obj.transform.position = position;
        obj.layer = Layers.Define(layer);
        return obj.AddComponent<T>();
    }

    /// <summary>The mask of one test layer, defined here if it is new.</summary>
    public static int Mask(string layer) => 1 << Layers.Define(layer);

    public static string[] Names(Collider[] found, int count = -1)
    {
        if (count < 0) count = found.Length;
        var names = new string[count];
        for (int i = 0; i < count; i++) names[i] = found[i].name;
        return names;
    }
}
