using System.Numerics;
using Headcount.Game.Scenes.Composition;
using Headcount.Engine.Core;
using Headcount.Engine.Platform;

namespace Headcount.Game.Tests.Shops;

/// <summary>The game scene past its start-up, with the shops and a way to walk the survivor about.</summary>
public sealed class ShopGame : IDisposable
{
    /// <summary>Inside the head keeper's range, and inside the upgrade keeper's.</summary>
    public static readonly Vector3 AtHeadShop = ShopSetup.HeadShopPoint + new Vector3(0f, 0f, -2f);
    public static readonly Vector3 AtUpgradeShop = ShopSetup.UpgradeShopPoint + new Vector3(0f, 0f, -2f);
    public static readonly Vector3 AtStart = SurvivorSetup.StartPoint;

    public ShopGame(Action<PreferenceStore>? prefs = null)
    {
        game = new GameFixture(prefs: prefs);
        // Past the start shelter's first moments too: the survivor starts inside, and its welcome
        // (which ends any hold on the survivor) comes once the shelter notices it.
        game.host.StepSeconds(0.6f);
    }

    public GameFixture game { get; }
    public Scene scene => game.scene;
    public Inventory inventory => game.inventory;
    public PlayerCtrl player => game.player;
    public HeadShop headShop => scene.FindComponent<HeadShop>()!;
    public UpGradeShopNPC keeper => scene.FindComponent<UpGradeShopNPC>()!;
    public UpGradeShop shop => game.manager.uiManager!.upGrade!;

    public void Step(int frames = 1) => game.host.Step(frames);
    public void StepSeconds(float seconds) => game.host.StepSeconds(seconds);

    /// <summary>Puts the survivor at a point; the range events come with the next frame.</summary>
    public void WalkTo(Vector3 point)
    {
        player.transform.position = point;
        Step();
    }

    public HeadContainer Stack(int i, int count, int type, int getDay)
    {
        var stack = i < inventory.heads.Count ? inventory.heads[i] : inventory.CreateStack()!;
        (stack.count, stack.type, stack.getDay) = (count, type, getDay);
        stack.SetText();
        stack.sceneObject.SetActive(count != 0);
        return stack;
    }

    public void Dispose() => game.Dispose();
}
