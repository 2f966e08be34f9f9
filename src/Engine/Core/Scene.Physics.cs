using Headcount.Engine.Physics;
namespace Headcount.Engine.Core;

public sealed partial class Scene
{
    private PhysicsWorld? _physics;

    /// <summary>This scene's colliders, bodies, queries and contact events.</summary>
    public PhysicsWorld physics => _physics ??= new PhysicsWorld(this);

    // Agents move first, so the bodies and the events see where they went.
    partial void RunMotion()
    {
        float dt = clock.deltaTime;
        _navigation?.Step(dt);
        _physics?.StepBodies(dt);
    }

    partial void RunPhysicsEvents() => _physics?.RunEvents();
}
