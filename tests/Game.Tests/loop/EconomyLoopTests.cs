/*
 * Plays the money loop end to end: heads are sold, the offer that follows is declined, two attack
 * levels are bought, and the game is quit and opened again on the same data folder. Each step's
 * expected gold is worked out from the shop's own prices, and the second game must show the gold,
 * attack and level the first one ended with.
 */
using System.Numerics;
using Headcount.Engine.UI;
using Headcount.Game.Scenes.Composition;

namespace Headcount.Game.Tests.Loop;

public sealed class EconomyLoopTests
{
    /// <summary>
    /// Finds an upgrade card by object name at any depth under the upgrade panel, so renaming that
    /// object breaks the lookup.
    /// </summary>
    private static UiButton Card(LoopGame g, string name) =>
        g.ui.upGrade!.transform.FindDeep(name)!.sceneObject.GetComponent<UiButton>()!;

    [Fact]
    public void Heads_sold_upgrades_bought_with_quick_double_taps_and_a_restart_keep_gold_and_levels_in_step()
    {
        string dir = GameFixture.NewFolder();
        try
        {
            // Declared outside the using block, so the values outlive the first game and can be
            // compared with the second.
            ulong gold;
            int attack, level;
            using (var g = new LoopGame(dir))
            {
                var stack = g.inventory.heads[0];
                (stack.count, stack.type, stack.getDay) = (40, 1, 0);
                stack.SetText();
                stack.sceneObject.SetActive(true);
                ulong before = g.inventory.gold;
                ulong sale = (ulong)(HeadShop.HeadPrice(1, 0, 0) * 40);

                g.Stand(ShopSetup.HeadShopPoint + new Vector3(0f, 0f, -2f));
                g.Seconds(2.5f);
                Assert.Equal(before + sale, g.inventory.gold);
                Assert.True(g.ui.clearRV!.sceneObject.activeSelf);
                var no = g.Button(g.ui.clearRV.sceneObject, OfferPanels.NoThanksButton);
                g.Press(no);
                // The second tap of a quick double tap meets a greyed button; a click that got through anyway does nothing.
                Assert.False(no.isInteractable);
                no.onClick.Invoke();
                g.Seconds(1f);
                Assert.False(g.ui.clearRV.sceneObject.activeSelf);
                Assert.False(g.player.IsAction);
                Assert.Equal(before + sale, g.inventory.gold);

                g.Stand(ShopSetup.UpgradeShopPoint + new Vector3(0f, 0f, -2f));
                g.Seconds(1.5f);
                var shop = g.ui.upGrade!;
                // Read before any tap, since each level bought raises the price by
                // AttackPriceStep.
                ulong price = shop.upgreadeCost[0];
                int dmg = g.player.dmg;
                var attackCard = Card(g, "ATTACK");
                g.Press(attackCard);
                g.Press(attackCard);
                // Two taps, two levels, each paid at its own price.
                Assert.True(before + sale >= price + price + UpGradeShop.AttackPriceStep);
                Assert.Equal(before + sale - price - (price + UpGradeShop.AttackPriceStep), g.inventory.gold);
                Assert.Equal(dmg + 2, g.player.dmg);
                gold = g.inventory.gold;
                attack = g.player.currentPower;
                level = shop.UpgradeIndex[0];
                g.Seconds(1f);
                g.Quit();
            }
            // Disposed at the end of the try block, before the finally deletes the folder it uses.
            using var again = new LoopGame(dir);
            Assert.Equal(gold, again.inventory.gold);
            Assert.Equal(attack, again.player.dmg);
            Assert.Equal(level, again.ui.upGrade!.UpgradeIndex[0]);
            // The 40 heads sold must not come back from the save.
            Assert.Equal(0, again.inventory.heads.Sum(h => h.count));
        }
        finally
        {
            if (Directory.Exists(dir)) Directory.Delete(dir, recursive: true);
        }
    }
}
