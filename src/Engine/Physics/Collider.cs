using System.Numerics;
using Headcount.Engine.Core;
using Headcount.Engine.Rendering;

namespace Headcount.Engine.Physics;

/// <summary>
/// Base of the physics shapes. The physics service finds only enabled colliders of active objects;
/// tag and layer are the object's. A collider belongs to the nearest enabled <see cref="RigidBody"/> on
/// its object or above it.
/// </summary>
public abstract class Collider : Behaviour
{
    private Vector3 _center;

    // Kept by the physics service: world shape and bounds, grid cells, contacts.
    internal Shape shape;
    internal Vector3 boundsMin, boundsMax;
    internal uint syncedVersion;
    internal bool shapeDirty = true;
    internal bool registered;
    internal bool binned, oversize;
    internal int cellX0, cellZ0, cellX1, cellZ1;
    internal int queryStamp;
    internal int activation;
    internal List<Contact>? touching;
    private RigidBody? _body;
    private int _bodyEpoch = -1;
    private Transform? _bodyParent;

    public bool isTrigger { get; set; }

    /// <summary>
    /// The layers whose colliders this one meets in trigger and contact events (every layer by
    /// default); a pair meets only if each takes the other's layer. Queries and rays ignore it. A
    /// trigger that waits for one kind of thing skips the rest of a crowd at no cost.
    /// </summary>
    public int contactLayers { get; set; } = Layers.Everything;

    /// <summary>The shape's centre in the object's own space.</summary>
    public Vector3 center
    {
        get => _center;
        set { _center = value; MarkShapeDirty(); }
    }

    public int layer => sceneObject.layer;

    /// <summary>The world-space box around the shape, where the object stands now.</summary>
    public Bounds bounds
    {
        get
        {
            if (!registered) RefreshShape();
            else scene.physics.Sync();
            return Bounds.FromMinMax(boundsMin, boundsMax);
        }
    }

    public RigidBody? attachedRigidBody
    {
        get
        {
            var world = scene.physics;
            if (_bodyEpoch != world.attachEpoch || _bodyParent != transform.parent)
            {
                _body = FindBody();
                _bodyEpoch = world.attachEpoch;
                _bodyParent = transform.parent;
            }
            return _body;
        }
    }

    /// <summary>The closest point of the shape to <paramref name="point"/> (the point itself when inside).</summary>
    public Vector3 ClosestPoint(Vector3 point)
    {
        if (registered) scene.physics.Sync();
        else RefreshShape();
        if (shape.isBox) return Geometry.ClosestOnBox(point, shape);
        var onAxis = Geometry.ClosestOnSegment(point, shape.a, shape.b);
        var off = point - onAxis;
        float len = off.Length();
        return len <= shape.radius ? point : onAxis + off * (shape.radius / len);
    }

    /// <summary>Builds the world-space shape from the transform and this collider's own settings.</summary>
    internal abstract Shape BuildShape(Transform t);

    internal void RefreshShape()
    {
        shape = BuildShape(transform);
        shape.GetAabb(out boundsMin, out boundsMax);
        syncedVersion = transform.version;
        shapeDirty = false;
    }

    protected void MarkShapeDirty()
    {
        // A registered collider is dirty only while it waits on the world's list, so it goes on once.
        if (shapeDirty) return;
        shapeDirty = true;
        if (registered) scene.physics.Reshaped(this);
    }

    protected internal sealed override void OnEnabled()
    {
        activation++;
        scene.physics.Add(this);
    }

    protected internal sealed override void OnDisabled()
    {
        // Ends every overlap silently: no exit is raised for a collider that is switched off.
        touching?.Clear();
        scene.physics.Remove(this);
    }

    private RigidBody? FindBody()
    {
        for (var t = transform; t != null; t = t.parent)
        {
            var components = t.sceneObject.components;
            for (int i = 0; i < components.Count; i++)
                if (components[i] is RigidBody body && body.isActiveAndEnabled) return body;
        }
        return null;
    }

    internal static float MaxAbs(float a, float b) => MathF.Max(MathF.Abs(a), MathF.Abs(b));
}

/// <summary>One side of a touching pair, with the activation it was seen in (a re-enabled collider is a new contact).</summary>
internal readonly record struct Contact(Collider other, int activation, Collider self);
