using Headcount.Engine.Core;
using Headcount.Engine.Physics;

namespace Headcount.Game;

/// <summary>
/// The boss's jail: its trigger stays off until the boss dies. The prize and the opening come with
/// the jail's own work; this cut holds what the boss reaches.
/// </summary>
public class JailCrew : Behaviour
{
    public SphereCollider? coll;

    protected override void OnStart() => coll ??= GetComponent<SphereCollider>();

    /// <summary>Closes the jail again: it goes with the boss it belonged to.</summary>
    public void Dis() => scene.Destroy(sceneObject);
}
