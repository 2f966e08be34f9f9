/*
 * Runs once at start: it clears the existing camps, moves survivor, crew and camera to
 * ZombieSandbox.Stand, and creates one camp at CampPoint, 13 units ahead along +z. Without a
 * manager, creator or camp template it changes nothing.
 */
using System.Numerics;
using Headcount.Engine.Core;
using Headcount.Engine.Hosting;
using Headcount.Engine.Platform;
using Headcount.Game.Scenes.Composition;
using Headcount.Game.Scenes.Looks;

namespace Headcount.Game.Scenes.Sandboxes;

/// <summary>Puts the fighters before the sandbox's one camp, after the hub's start-up has laid out the map's own.</summary>
[ExecutionOrder(-999)]
public sealed class ZombieRange : Behaviour
{
    protected override void OnStart()
    {
        var manager = GameManager.instance;
        var creator = manager?.campCreater;
        if (manager == null || creator?.zombieCamp == null) return;
        creator.DestroyZombieCamp();
        var survivor = manager.player!;
        // Must be taken before the survivor moves, or it would be zero. Adding it to each crew
        // member keeps their places around the survivor.
        var shift = ZombieSandbox.Stand - survivor.transform.position;
        survivor.transform.position = ZombieSandbox.Stand;
        survivor.transform.eulerAngles = Vector3.Zero;
        foreach (var crew in survivor.crews) crew.transform.position += shift;
        manager.mainCam!.transform.position = ZombieSandbox.Stand + new Vector3(0f, 21.2f, -20f);
        var camp = scene.Instantiate(creator.zombieCamp, ZombieSandbox.CampPoint, Quaternion.Identity, creator.transform).GetComponent<ZombieCamp>()!;
        camp.zombieNum = 7;
        camp.IsSudden = false;
        camp.GetComponent<CampSentry>()!.chance = 1f;
    }
}
