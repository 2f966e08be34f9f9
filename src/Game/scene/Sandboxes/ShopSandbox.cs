using System.Numerics;
using Headcount.Engine.Core;
using Headcount.Engine.Hosting;
using Headcount.Engine.Timing;
using Headcount.Game.Scenes.Composition;
using Headcount.Game.Scenes.Looks;

namespace Headcount.Game.Scenes.Sandboxes;

/// <summary>
/// "shop-test": the game scene with a pilot that walks the survivor to the upgrade keeper (the
/// panel opens, the banner slides in), then with two stacks of heads to the head keeper (the sale,
/// its pop-ups rising). Around 2.8 s the panel is open; around 4.6 s the sale is rising.
/// </summary>
public static class ShopSandbox
{
    public const string Name = "shop-test";

    public static Scene Build(HostContext context)
    {
        var scene = GameScene.Build(context);
        using (scene.BeginBuild())
            scene.CreateObject("Shop pilot").AddComponent<ShopPilot>();
        return scene;
    }

    private sealed class ShopPilot : Behaviour
    {
        private static readonly Vector3 Start = SurvivorSetup.StartPoint;
        private static readonly Vector3 AtUpgrade = ShopSetup.UpgradeShopPoint + new Vector3(-1f, 0f, -2.5f);
        private static readonly Vector3 AtHeads = ShopSetup.HeadShopPoint + new Vector3(1f, 0f, -2.5f);

        private bool _paid, _loaded;

        protected override void OnFrame()
        {
            var manager = GameManager.instance;
            var player = manager?.player;
            var inventory = manager?.inven;
            if (player == null || inventory == null) return;
            float t = Time.time;
            if (!_paid && t >= 0.3f)
            {
                // Enough for attack and hit points, short for the crew.
                _paid = true;
                inventory.gold = 350;
                inventory.RefreshGoldText();
            }
            if (!_loaded && t >= 3.2f)
            {
                _loaded = true;
                Load(inventory, 0, 45, 0);
                Load(inventory, 1, 12, 1);
            }
            var at = t < 0.4f ? Start
                : t < 1.4f ? Walk(Start, AtUpgrade, (t - 0.4f) / 1f, player.transform)
                : t < 3.2f ? AtUpgrade
                : t < 4.4f ? Walk(AtUpgrade, AtHeads, (t - 3.2f) / 1.2f, player.transform)
                : AtHeads;
            player.transform.position = at;
            var cam = manager!.mainCam;
            if (cam != null) cam.transform.position = new Vector3(at.X, 20f, at.Z - 20f);
        }

        private static Vector3 Walk(Vector3 from, Vector3 to, float u, Transform body)
        {
            var d = to - from;
            body.eulerAngles = new Vector3(0f, MathF.Atan2(d.X, d.Z) * 180f / MathF.PI, 0f);
            return Vector3.Lerp(from, to, Math.Clamp(u, 0f, 1f));
        }

        private static void Load(Inventory inventory, int i, int count, int type)
        {
            if (i >= inventory.heads.Count) return;
            var stack = inventory.heads[i];
            (stack.count, stack.type, stack.getDay) = (count, type, 0);
            stack.SetText();
            inventory.SetIcon(stack);
            stack.sceneObject.SetActive(true);
        }
    }
}
