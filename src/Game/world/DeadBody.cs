using System.Numerics;
using Headcount.Engine.Core;

namespace Headcount.Game;

/// <summary>
/// A decorative dead body on the map. It subscribes as it is made, so the map manager's first call
/// right after making the bodies reaches it; bodies are never destroyed, so it never unsubscribes.
/// </summary>
public class DeadBody : Behaviour
{
    protected override void OnWake()
    {
        var maps = GameManager.instance?.mapManager;
        if (maps != null) maps.SetPos += SetPos;
    }

    /// <summary>A new place on the strip between the shelters, lying at a new angle.</summary>
    public void SetPos()
    {
        var random = scene.random;
        int x = random.Range(-4, 24);
        int z = random.Range(-62, 143);
        transform.position = new Vector3(x, -1f, z);
        transform.eulerAngles = new Vector3(0f, random.Range(0, 361), 0f);
    }
}
