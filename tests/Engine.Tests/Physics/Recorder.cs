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
    public static T Shape<T>(Scene scene, string name, Vector3 position, string layer = "Default") where T : Collider, new()
    {
        var obj = scene.CreateObject(name);
        obj.transform.position = position;
        obj.layerName = layer;
        return obj.AddComponent<T>();
    }

    public static string[] Names(Collider[] found, int count = -1)
    {
        if (count < 0) count = found.Length;
        var names = new string[count];
        for (int i = 0; i < count; i++) names[i] = found[i].name;
        return names;
    }
}
