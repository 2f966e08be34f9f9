using Headcount.Engine.Core;
using Headcount.Engine.UI;

namespace Headcount.Game.Scenes.Composition;

/// <summary>
/// The demo pilot of --autoplay: one object told where the keepers stand and which buttons answer
/// the panels and buy the upgrades. Composed last, once everything it looks at is there.
/// </summary>
public static class PilotSetup
{
    public static Pilot Compose(Scene scene, UIMGR ui, UiButton rewardOk)
    {
        var pilot = scene.CreateObject("Pilot").AddComponent<Pilot>();
        pilot.headShop = scene.FindComponent<HeadShop>(includeInactive: true);
        pilot.upgradeKeeper = scene.FindComponent<UpGradeShopNPC>(includeInactive: true);
        var shop = ui.upGrade;
        for (int i = 0; i < pilot.upgradeCards.Length && i < ShopSetup.CardNames.Length; i++)
            pilot.upgradeCards[i] = Button(shop?.transform, ShopSetup.CardNames[i]);
        pilot.keepHeads = Button(ui.diePanel?.transform, OfferPanels.KeepHeadsButton);
        pilot.goHome = Button(ui.diePanel?.transform, OfferPanels.GoHomeButton);
        pilot.takeX2 = Button(ui.clearRV?.transform, OfferPanels.DoubleGoldButton);
        pilot.noThanks = Button(ui.clearRV?.transform, OfferPanels.NoThanksButton);
        pilot.idleX2 = Button(ui.udleUI?.transform, OfferPanels.DoubleGoldButton);
        pilot.idleNoThanks = Button(ui.udleUI?.transform, OfferPanels.NoThanksButton);
        pilot.gotIt = Button(ui.tutorial?.transform, OfferPanels.GotItButton);
        pilot.rewardOk = rewardOk;
        // The one-time lessons, when the scene has them.
        pilot.firstPlayOk = scene.FindComponent<FirstTutorial>(includeInactive: true)?.button;
        pilot.homeHintOk = scene.FindComponent<HomeTuto>(includeInactive: true)?.homeTutoButn;
        return pilot;
    }

    private static UiButton? Button(Transform? root, string name) =>
        root?.FindDeep(name)?.sceneObject.GetComponent<UiButton>();
}
