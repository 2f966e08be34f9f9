using System.Numerics;
using Headcount.Engine.Core;

namespace Headcount.Engine.Physics;

public sealed partial class PhysicsWorld
{
    // A body counts as touching what lies within this gap, so one resting on the ground stays in contact.
    internal const float ContactSkin = 0.02f;

    private readonly List<RigidBody> _bodies = new();       // enabled bodies, creation order
    private readonly List<Contact> _current = new(64);
    private readonly List<PhysicsEvent> _events = new();

    private enum EventKind { TriggerEnter, TriggerExit, CollisionEnter }

    private readonly record struct PhysicsEvent(EventKind kind, Collider self, Collider other, SceneObject selfObject, SceneObject otherObject);

    internal void AddBody(RigidBody body)
    {
        _bodies.Insert(SequenceIndex(_bodies, body.sequence), body);
        attachEpoch++;
    }

    internal void RemoveBody(RigidBody body)
    {
        int i = SequenceIndex(_bodies, body.sequence);
        if (i < _bodies.Count && _bodies[i] == body) _bodies.RemoveAt(i);
        attachEpoch++;
    }

    /// <summary>Moves the non-kinematic bodies through the frame in steps of at most the physics step.</summary>
    internal void StepBodies(float deltaTime)
    {
        if (deltaTime <= 0f || _bodies.Count == 0) return;
        Sync();
        float step = _scene.clock.fixedDeltaTime > 0f ? _scene.clock.fixedDeltaTime : 0.02f;
        int steps = Math.Max(1, (int)MathF.Ceiling(deltaTime / step - 1e-4f));
        float h = deltaTime / steps;
        for (int i = 0; i < _bodies.Count; i++)
        {
            var body = _bodies[i];
            if (!body.isKinematic) body.Simulate(this, steps, h);
        }
    }

    /// <summary>
    /// The highest top of a collider tagged <see cref="restingTag"/> under the x/z footprint, between a
    /// little below the body's bottom and <paramref name="maxTop"/> (a body never climbs onto a ledge
    /// above its own middle).
    /// </summary>
    internal bool FindSupport(Vector3 min, Vector3 max, float maxTop, RigidBody self, out float top)
    {
        top = float.NegativeInfinity;
        if (restingTag == null) return false;
        float low = min.Y - 4f * ContactSkin;
        float high = MathF.Max(maxTop, min.Y);
        var probe = Shape.Box(new Vector3((min.X + max.X) * 0.5f, (low + high) * 0.5f, (min.Z + max.Z) * 0.5f),
            new Vector3((max.X - min.X) * 0.5f, (high - low) * 0.5f, (max.Z - min.Z) * 0.5f), Quaternion.Identity);
        int n = Gather(probe, 0f, Layers.Everything, includeTriggers: false);
        for (int i = 0; i < n; i++)
        {
            var c = _found[i];
            if (!c.CompareTag(restingTag) || c.attachedRigidBody == self) continue;
            float t = c.boundsMax.Y;
            if (t <= maxTop && t > top) top = t;
        }
        return !float.IsNegativeInfinity(top);
    }

    // ---- Events -------------------------------------------------------------------------------

    /// <summary>
    /// Compares this frame's overlaps with last frame's and raises the calls: first every change is
    /// collected, then the calls run, so a handler that moves or switches things off cannot disturb the pass.
    /// </summary>
    internal void RunEvents()
    {
        if (_live.Count == 0) return;
        Sync();
        _events.Clear();
        _fewUsed = 0;
        for (int i = 0; i < _live.Count; i++)
        {
            var trigger = _live[i];
            if (!trigger.isTrigger)
            {
                trigger.touching?.Clear();
                continue;
            }
            CollectTriggerContacts(trigger);
            Diff(trigger.touching ??= new List<Contact>(16), trigger.sceneObject, forBody: false);
        }
        for (int i = 0; i < _bodies.Count; i++)
        {
            var body = _bodies[i];
            if (body.isKinematic) { body.contacts.Clear(); continue; }
            CollectBodyContacts(body);
            Diff(body.contacts, body.sceneObject, forBody: true);
        }
        // The exits first: a body that left one place and came into another in the same step (carried
        // from shelter to shelter) is heard leaving before it arrives, so the arrival has the last word.
        for (int pass = 0; pass < 2; pass++)
        {
            for (int i = 0; i < _events.Count; i++)
            {
                var e = _events[i];
                if ((e.kind == EventKind.TriggerExit) != (pass == 0)) continue;
                // A collider switched off by an earlier call has ended its contacts silently.
                if (!e.self.isActiveAndEnabled || !e.other.isActiveAndEnabled) continue;
                Raise(e.kind, e.selfObject, e.other);
                Raise(e.kind, e.otherObject, e.self);
            }
        }
        _events.Clear();
    }

    private void CollectTriggerContacts(Collider trigger)
    {
        _current.Clear();
        var body = trigger.attachedRigidBody;
        int layer = trigger.sceneObject.layer;
        int mask = trigger.contactLayers;
        var few = mask == Layers.Everything ? null : SolidOn(mask);
        int n = few != null && few.Count < CellCount(trigger.boundsMin, trigger.boundsMax)
            ? GatherAmong(few, trigger.shape)
            : Gather(trigger.shape, 0f, mask, includeTriggers: false);
        for (int k = 0; k < n; k++)
        {
            var other = _found[k];
            // Parts of one object or one body do not trigger each other.
            if (other.sceneObject == trigger.sceneObject || (body != null && other.attachedRigidBody == body)) continue;
            if (!Layers.Contains(other.contactLayers, layer)) continue;
            _current.Add(new Contact(other, other.activation, trigger));
        }
    }

    // Per event pass: the solid colliders on each narrow contact mask in use, in creation order, so a
    // trigger that takes only a few layers looks at those colliders instead of at every cell of a crowd.
    private readonly List<(int mask, List<Collider> solid)> _few = new();
    private int _fewUsed;

    private List<Collider> SolidOn(int mask)
    {
        for (int i = 0; i < _fewUsed; i++)
            if (_few[i].mask == mask) return _few[i].solid;
        if (_fewUsed == _few.Count) _few.Add((mask, new List<Collider>()));
        var solid = _few[_fewUsed].solid;
        _few[_fewUsed++] = (mask, solid);
        solid.Clear();
        for (int i = 0; i < _live.Count; i++)
        {
            var c = _live[i];
            if (!c.isTrigger && Layers.Contains(mask, c.sceneObject.layer)) solid.Add(c);
        }
        return solid;
    }

    private void CollectBodyContacts(RigidBody body)
    {
        _current.Clear();
        var own = body.GetColliders();
        for (int c = 0; c < own.Count; c++)
        {
            var mine = own[c];
            if (mine.isTrigger || !mine.registered) continue;
            int layer = mine.sceneObject.layer;
            int n = Gather(mine.shape, ContactSkin, mine.contactLayers, includeTriggers: false);
            for (int k = 0; k < n; k++)
            {
                var other = _found[k];
                var otherBody = other.attachedRigidBody;
                if (otherBody == body || !Layers.Contains(other.contactLayers, layer)) continue;
                // Two moving bodies: the older one reports the pair, once.
                if (otherBody != null && !otherBody.isKinematic && otherBody.sequence < body.sequence) continue;
                if (IndexOf(_current, other) >= 0) continue;
                int at = _current.Count;
                while (at > 0 && _current[at - 1].other.sequence > other.sequence) at--;
                _current.Insert(at, new Contact(other, other.activation, mine));
            }
        }
    }

    private static int IndexOf(List<Contact> list, Collider other)
    {
        for (int i = 0; i < list.Count; i++)
            if (list[i].other == other) return i;
        return -1;
    }

    /// <summary>
    /// Merges last frame's contacts with this frame's (both in creation order) into events. A body's
    /// contacts raise only enters, on the bodies' objects; a trigger's raise enters and exits.
    /// </summary>
    private void Diff(List<Contact> previous, SceneObject selfObject, bool forBody)
    {
        var enter = forBody ? EventKind.CollisionEnter : EventKind.TriggerEnter;
        bool exits = !forBody;
        int i = 0, j = 0;
        while (i < previous.Count || j < _current.Count)
        {
            if (j == _current.Count || (i < previous.Count && previous[i].other.sequence < _current[j].other.sequence))
            {
                var gone = previous[i++];
                // Ended by switching off or by a fresh activation: silent.
                if (exits && gone.other.isActiveAndEnabled && gone.other.activation == gone.activation)
                    _events.Add(new PhysicsEvent(EventKind.TriggerExit, gone.self, gone.other, selfObject, ObjectOf(gone.other, forBody)));
            }
            else if (i == previous.Count || _current[j].other.sequence < previous[i].other.sequence)
            {
                var come = _current[j++];
                _events.Add(new PhysicsEvent(enter, come.self, come.other, selfObject, ObjectOf(come.other, forBody)));
            }
            else
            {
                var was = previous[i++];
                var now = _current[j++];
                if (was.activation != now.activation)
                    _events.Add(new PhysicsEvent(enter, now.self, now.other, selfObject, ObjectOf(now.other, forBody)));
            }
        }
        previous.Clear();
        for (int k = 0; k < _current.Count; k++) previous.Add(_current[k]);
    }

    private static SceneObject ObjectOf(Collider c, bool forBody)
    {
        if (!forBody) return c.sceneObject;
        var body = c.attachedRigidBody;
        return body != null ? body.sceneObject : c.sceneObject;
    }

    private static void Raise(EventKind kind, SceneObject target, Collider other)
    {
        var components = target.components;
        for (int i = 0; i < components.Count; i++)
        {
            if (components[i] is not Behaviour b || !b.isActiveAndEnabled) continue;
            try
            {
                switch (kind)
                {
                    case EventKind.TriggerEnter: b.OnTriggerEnter(other); break;
                    case EventKind.TriggerExit: b.OnTriggerExit(other); break;
                    default: b.OnCollisionEnter(other); break;
                }
            }
            catch (Exception e)
            {
                Scene.ReportError(b, e);
            }
        }
    }
}
