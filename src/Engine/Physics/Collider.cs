namespace Headcount.Engine;

/// <summary>Base of the physics shapes; the physics service finds colliders of active objects.</summary>
public abstract class Collider : Behaviour
{
    public bool isTrigger { get; set; }
}
