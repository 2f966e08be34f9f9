/*
 * Passes gravity, overlap and ray calls on to the physics world of the scene that is current at
 * the moment of the call. It keeps no state of its own, so a gravity set here stays with that
 * scene's world and does not carry over to another scene. Overlap calls include triggers by
 * default while ray calls skip them, matching the defaults of the world's own methods.
 */
using System.Numerics;
using Headcount.Engine.Core;

namespace Headcount.Engine.Physics;

/// <summary>The current scene's physics queries, for game scripts. The default mask is every layer.</summary>
public static class Physics
{
    /// <summary>
    /// Looked up afresh on each call, so a scene change takes effect at once; with no current scene
    /// the caller gets this exception before any query starts.
    /// </summary>
    private static PhysicsWorld World => (Scene.current ?? throw new InvalidOperationException("No scene is running.")).physics;

    public static Vector3 gravity
    {
        get => World.gravity;
        set => World.gravity = value;
    }

    public static Collider[] OverlapSphere(Vector3 center, float radius, int layerMask = Layers.Everything, bool includeTriggers = true)
        => World.OverlapSphere(center, radius, layerMask, includeTriggers);

    /// <summary>
    /// Returns how many entries were written, at most results.Length; later entries keep their old
    /// contents. Five matches with room for three return 3, the three created first.
    /// </summary>
    public static int OverlapSphereNonAlloc(Vector3 center, float radius, Collider[] results, int layerMask = Layers.Everything, bool includeTriggers = true)
        => World.OverlapSphereNonAlloc(center, radius, results, layerMask, includeTriggers);

    /// <summary>
    /// A separate overload because Quaternion.Identity is not a compile-time constant and so cannot
    /// be a default argument.
    /// </summary>
    public static Collider[] OverlapBox(Vector3 center, Vector3 halfExtents)
        => World.OverlapBox(center, halfExtents);

    public static Collider[] OverlapBox(Vector3 center, Vector3 halfExtents, Quaternion rotation, int layerMask = Layers.Everything, bool includeTriggers = true)
        => World.OverlapBox(center, halfExtents, rotation, layerMask, includeTriggers);

    public static int OverlapBoxNonAlloc(Vector3 center, Vector3 halfExtents, Collider[] results)
        => World.OverlapBoxNonAlloc(center, halfExtents, results);

    public static int OverlapBoxNonAlloc(Vector3 center, Vector3 halfExtents, Collider[] results, Quaternion rotation, int layerMask = Layers.Everything, bool includeTriggers = true)
        => World.OverlapBoxNonAlloc(center, halfExtents, results, rotation, layerMask, includeTriggers);

    public static bool Raycast(Vector3 origin, Vector3 direction, out RaycastHit hit, float maxDistance = float.PositiveInfinity,
        int layerMask = Layers.Everything, bool includeTriggers = false)
        => World.Raycast(origin, direction, out hit, maxDistance, layerMask, includeTriggers);

    /// <summary>
    /// Same cast as the overload above, for callers that give the distance before the hit.
    /// </summary>
    public static bool Raycast(Vector3 origin, Vector3 direction, float maxDistance, out RaycastHit hit,
        int layerMask = Layers.Everything, bool includeTriggers = false)
        => World.Raycast(origin, direction, out hit, maxDistance, layerMask, includeTriggers);

    public static bool Raycast(Vector3 origin, Vector3 direction, float maxDistance = float.PositiveInfinity,
        int layerMask = Layers.Everything, bool includeTriggers = false)
        => World.Raycast(origin, direction, maxDistance, layerMask, includeTriggers);

    public static int RaycastNonAlloc(Vector3 origin, Vector3 direction, RaycastHit[] results, float maxDistance = float.PositiveInfinity,
        int layerMask = Layers.Everything, bool includeTriggers = false)
        => World.RaycastNonAlloc(origin, direction, results, maxDistance, layerMask, includeTriggers);
}
