using System.Numerics;

namespace Headcount.Engine.Core;

/// <summary>
/// Position, rotation and scale of a scene object, relative to its parent.
/// The world is left-handed with y up: yaw 0 faces +z, yaw 90 faces +x, a positive
/// pitch tilts the forward direction down. Euler angles are degrees applied z, then x, then y.
/// </summary>
public sealed class Transform
{
    private Vector3 _localPosition;
    private Quaternion _localRotation = Quaternion.Identity;
    private Vector3 _localScale = Vector3.One;
    private readonly List<Transform> _children = new();

    /// <summary>
    /// While this is true, the three cached world values below are stale and must be read only
    /// after UpdateWorld.
    /// </summary>
    private bool _worldDirty = true;
    private Matrix4x4 _localToWorld = Matrix4x4.Identity;
    private Vector3 _worldPosition;
    private Quaternion _worldRotation = Quaternion.Identity;

    // Registered colliders on this object, and the physics world that has it on its list of moved
    // transforms: the world resyncs just those, not every collider after any move anywhere.
    internal int colliders;
    internal Physics.PhysicsWorld? movedIn;

    internal Transform(SceneObject owner) => sceneObject = owner;

    public SceneObject sceneObject { get; }
    public Transform? parent { get; private set; }
    public int childCount => _children.Count;

    /// <summary>
    /// Moves on whenever this transform moves or is parented anew, and when an ancestor moves after
    /// this world pose was last read; lets services skip unmoved objects whose pose they cached.
    /// </summary>
    public uint version { get; private set; }

    public Transform GetChild(int index) => _children[index];

    public IReadOnlyList<Transform> children => _children;

    public Vector3 localPosition
    {
        get => _localPosition;
        set { _localPosition = value; MarkDirty(); }
    }

    public Quaternion localRotation
    {
        get => _localRotation;
        // Normalized on entry, because repeated products of quaternions drift away from unit
        // length.
        set { _localRotation = Quaternion.Normalize(value); MarkDirty(); }
    }

    public Vector3 localScale
    {
        get => _localScale;
        set { _localScale = value; MarkDirty(); }
    }

    public Vector3 localEulerAngles
    {
        get => EulerMath.ToEuler(_localRotation);
        set => localRotation = EulerMath.FromEuler(value);
    }

    public Vector3 position
    {
        get { UpdateWorld(); return _worldPosition; }
        set
        {
            if (parent == null) localPosition = value;
            else
            {
                // Undoes the parent's whole matrix. With an unrotated parent at x = 10 and scale
                // 2, a world x of 14 is stored as local x = 2.
                Matrix4x4.Invert(parent.localToWorldMatrix, out var inverse);
                localPosition = Vector3.Transform(value, inverse);
            }
        }
    }

    public Quaternion rotation
    {
        get { UpdateWorld(); return _worldRotation; }
        set
        {
            // World rotation is parent * local, so the parent's inverse goes on the left: under a
            // parent at yaw 90, a world yaw of 120 is stored as yaw 30.
            localRotation = parent == null ? value : Quaternion.Inverse(parent.rotation) * value;
        }
    }

    public Vector3 eulerAngles
    {
        get => EulerMath.ToEuler(rotation);
        set => rotation = EulerMath.FromEuler(value);
    }

    /// <summary>World scale, ignoring skew from rotated, non-uniformly scaled parents.</summary>
    public Vector3 lossyScale => parent == null ? _localScale : parent.lossyScale * _localScale;

    public Vector3 forward => Vector3.Transform(Vector3.UnitZ, rotation);
    public Vector3 right => Vector3.Transform(Vector3.UnitX, rotation);
    public Vector3 up => Vector3.Transform(Vector3.UnitY, rotation);

    public Matrix4x4 localToWorldMatrix
    {
        get { UpdateWorld(); return _localToWorld; }
    }

    public Vector3 TransformPoint(Vector3 local) => Vector3.Transform(local, localToWorldMatrix);

    public Vector3 InverseTransformPoint(Vector3 world)
    {
        Matrix4x4.Invert(localToWorldMatrix, out var inverse);
        return Vector3.Transform(world, inverse);
    }

    /// <summary>
    /// Uses rotation alone, so length is kept; TransformPoint also applies scale and position.
    /// </summary>
    public Vector3 TransformDirection(Vector3 local) => Vector3.Transform(local, rotation);

    public Vector3 InverseTransformDirection(Vector3 world) => Vector3.Transform(world, Quaternion.Inverse(rotation));

    public void SetPositionAndRotation(Vector3 worldPosition, Quaternion worldRotation)
    {
        position = worldPosition;
        rotation = worldRotation;
    }

    /// <summary>Turns the object so its forward axis points at <paramref name="point"/>, keeping world up.</summary>
    public void LookAt(Vector3 point)
    {
        var direction = point - position;
        // Closer than about 1e-6 units there is no usable direction, so the rotation stays as it
        // is.
        if (direction.LengthSquared() < 1e-12f) return;
        rotation = EulerMath.LookRotation(direction);
    }

    public void LookAt(Transform target) => LookAt(target.position);

    /// <summary>Rotates by Euler angles about the object's own axes, or the world's.</summary>
    public void Rotate(Vector3 eulerDegrees, bool worldSpace = false)
    {
        var delta = EulerMath.FromEuler(eulerDegrees);
        // The right-hand factor acts first. For an object at yaw 90, a pitch of 10 in world space
        // turns it about the world x axis, which is its own forward, so it rolls; about its own
        // axes it tilts down.
        if (worldSpace) rotation = delta * rotation;
        else localRotation = _localRotation * delta;
    }

    public void Rotate(float x, float y, float z) => Rotate(new Vector3(x, y, z));

    public void Translate(Vector3 worldDelta) => position += worldDelta;

    public void SetParent(Transform? newParent, bool keepWorld = true)
    {
        if (newParent == parent) return;
        for (var p = newParent; p != null; p = p.parent)
            if (p == this) throw new InvalidOperationException($"{sceneObject.name} cannot be parented under its own child.");

        var worldPos = position;
        var worldRot = rotation;
        var worldScale = lossyScale;
        bool wasActive = sceneObject.activeInHierarchy;

        parent?._children.Remove(this);
        parent = newParent;
        newParent?._children.Add(this);

        if (keepWorld)
        {
            if (newParent == null)
            {
                _localPosition = worldPos;
                _localRotation = worldRot;
                _localScale = worldScale;
            }
            else
            {
                Matrix4x4.Invert(newParent.localToWorldMatrix, out var inverse);
                _localPosition = Vector3.Transform(worldPos, inverse);
                _localRotation = Quaternion.Normalize(Quaternion.Inverse(newParent.rotation) * worldRot);
                var ps = newParent.lossyScale;
                _localScale = new Vector3(SafeDiv(worldScale.X, ps.X), SafeDiv(worldScale.Y, ps.Y), SafeDiv(worldScale.Z, ps.Z));
            }
        }
        MarkReparented();
        sceneObject.OnHierarchyChanged(wasActive);
    }

    public Transform? Find(string childName)
    {
        foreach (var child in _children)
            if (child.sceneObject.name == childName) return child;
        return null;
    }

    /// <summary>Depth-first search of the whole subtree, this transform included.</summary>
    public Transform? FindDeep(string objectName)
    {
        if (sceneObject.name == objectName) return this;
        foreach (var child in _children)
        {
            var found = child.FindDeep(objectName);
            if (found != null) return found;
        }
        return null;
    }

    public bool IsChildOf(Transform other)
    {
        // Starts at this transform, so it counts as a child of itself.
        for (var p = this; p != null; p = p.parent)
            if (p == other) return true;
        return false;
    }

    /// <summary>
    /// Cuts only the two ends of the link; local values, the cached world pose and activity are
    /// left untouched.
    /// </summary>
    internal void DetachFromParent()
    {
        parent?._children.Remove(this);
        parent = null;
    }

    private static float SafeDiv(float a, float b) => MathF.Abs(b) < 1e-8f ? a : a / b;

    // A dirty transform's whole subtree is dirty too (a read cleans the ancestors first), so the
    // walk stops there: a body moved many times a frame walks its limbs once until one is read.
    private void MarkDirty()
    {
        Moved();
        if (_worldDirty) return;
        _worldDirty = true;
        for (int i = 0; i < _children.Count; i++) _children[i].MarkMoved(full: false);
    }

    // A new parent reaches the whole subtree, dirty or not: caches keyed on the hierarchy (a rect's
    // parent rect) read the version without reading the world pose.
    private void MarkReparented()
    {
        Moved();
        _worldDirty = true;
        for (int i = 0; i < _children.Count; i++) _children[i].MarkMoved(full: true);
    }

    private void MarkMoved(bool full)
    {
        if (_worldDirty && !full) return;
        _worldDirty = true;
        Moved();
        for (int i = 0; i < _children.Count; i++) _children[i].MarkMoved(full);
    }

    private void Moved()
    {
        version++;
        var scene = sceneObject.scene;
        scene.transformMoves++;
        if (colliders > 0) scene.physics.Moved(this);
    }

    private void UpdateWorld()
    {
        if (!_worldDirty) return;
        // Vectors multiply from the left here, so scale acts first, then rotation, then
        // translation, and the parent's matrix follows on the right.
        var local = Matrix4x4.CreateScale(_localScale)
                    * Matrix4x4.CreateFromQuaternion(_localRotation)
                    * Matrix4x4.CreateTranslation(_localPosition);
        if (parent == null)
        {
            _localToWorld = local;
            _worldRotation = _localRotation;
        }
        else
        {
            _localToWorld = local * parent.localToWorldMatrix;
            // Carried separately from the matrix, so scale never enters the rotation.
            _worldRotation = Quaternion.Normalize(parent.rotation * _localRotation);
        }
        _worldPosition = _localToWorld.Translation;
        _worldDirty = false;
    }
}
