using System.Numerics;
using Headcount.Engine.Core;
using Headcount.Engine.Physics;

namespace Headcount.Game;

/// <summary>A dead body: when it is shown, its pieces are thrown apart and it leaves them behind.</summary>
public class BodyBoom : Behaviour
{
    public Transform? force;
    public RigidBody[] body = Array.Empty<RigidBody>();

    protected override void OnStart()
    {
        int power = scene.random.Range(600, 700);
        float shift = scene.random.Range(-0.6f, 0.6f);
        var centre = transform.position;
        if (force != null)
        {
            force.position += new Vector3(shift, 0f, 0f);
            centre = force.position;
        }
        foreach (var piece in body)
        {
            // Held still while the body was being carried; the blast sets it loose.
            piece.isKinematic = false;
            piece.AddExplosionForce(power, centre, 2f);
            piece.transform.SetParent(null);
        }
        scene.Destroy(sceneObject);
    }
}
