using Headcount.Engine.Core;
using Headcount.Engine.Hosting;
using Headcount.Engine.UI;
using Headcount.Game.Scenes.Composition;
using Headcount.Game.Scenes.Looks;

namespace Headcount.Game.Scenes.Sandboxes;

/// <summary>
/// "offers-test": the game scene with a pilot that puts the offers on screen one after another. At
/// 0.3 s the four side buttons slide in (half way at 0.8 s, at the edge from 1.3 s) and both gauges
/// run; at 2.5 s the survivor falls with two stacks of heads, and the death panel is open from 5.5 s;
/// at 7.5 s it goes home without the video; from 9.3 s the boss's stage-clear panel offers 1.25K; at
/// 12 s that is declined (the guide arrow comes on) and at 13 s the first-exit tutorial freezes the world.
/// </summary>
public static class OffersSandbox
{
    public const string Name = "offers-test";

    public static Scene Build(HostContext context)
    {
        var scene = GameScene.Build(context);
        using (scene.BeginBuild())
            scene.CreateObject("Offers pilot").AddComponent<OffersPilot>();
        return scene;
    }

    private sealed class OffersPilot : Behaviour
    {
        private int _step;

        protected override void OnFrame()
        {
            var manager = GameManager.instance;
            var ui = manager?.uiManager;
            var player = manager?.player;
            var inventory = manager?.inven;
            if (ui == null || player == null || inventory == null) return;
            // Unscaled: the tutorial stops scaled time.
            float t = scene.clock.unscaledTime;
            switch (_step)
            {
                case 0 when t >= 0.3f:
                    ui.SetSideRv(ui.rouletteButn!, true, UIMGR.RouletteIn, UIMGR.RouletteOut);
                    ui.SetSideRv(ui.crewSupportButn!, true, ui.IsClickSupportButn, UIMGR.CrewIn, UIMGR.CrewOut, nameof(UIMGR.CrewSupportButnExposure));
                    ui.SetSideRv(ui.BuffeRVButn!, true, ui.IsClickBuffeButn, UIMGR.BuffIn, UIMGR.BuffOut, nameof(UIMGR.BuffButnExposure));
                    ui.SetSideRv(ui.crewRevival!, true);
                    ui.powerGage?.SetActive(true);
                    ui.crewGage?.SetActive(true);
                    _step++;
                    break;
                case 1 when t >= 2.5f:
                    Load(inventory, 0, 7, 1);
                    Load(inventory, 1, 12, 2);
                    player.PlayerHit(player.Hp, true);
                    _step++;
                    break;
                case 2 when t >= 7.5f:
                    ui.diePanel?.transform.FindDeep(OfferPanels.GoHomeButton)?.sceneObject.GetComponent<UiButton>()?.onClick.Invoke();
                    _step++;
                    break;
                case 3 when t >= 9f:
                    manager!.totalPrice = 1250;
                    manager.SetRvPanel(ClearRVPanel.BossPanel);
                    _step++;
                    break;
                case 4 when t >= 12f:
                    ui.clearRV?.NonClickRvButton();
                    _step++;
                    break;
                case 5 when t >= 13f:
                    ui.OnTutorial();
                    _step++;
                    break;
            }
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
