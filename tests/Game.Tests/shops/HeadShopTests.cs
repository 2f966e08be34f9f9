/*
 * Tests the sale of stacked heads at the head shop and what the player sees of it. The gold is
 * credited in full at once; the falling label, the pop-ups and the doubling offer play out over
 * later frames, so tests step the game before checking them. Some tests call BuyZombieHead
 * directly, others walk the player into range and let the shop sell by itself.
 */
using Headcount.Engine.UI;

namespace Headcount.Game.Tests.Shops;

public sealed class HeadShopTests : IDisposable
{
    private readonly ShopGame _g = new();

    public void Dispose() => _g.Dispose();

    /// <summary>
    /// The rows fit (date + 1) × (type + 1 + 15 for each full 15 days of the date), doubled while
    /// the current day is 0. Date 15 and type 2 give 16 × 18 = 288; date 0 and type 1 give 1 × 2 ×
    /// 2 = 4.
    /// </summary>
    [Theory]
    [InlineData(0, 0, 0, 2UL)]
    [InlineData(0, 1, 0, 4UL)]
    [InlineData(1, 0, 1, 2UL)]
    [InlineData(2, 3, 2, 12UL)]
    [InlineData(5, 3, 5, 24UL)]
    [InlineData(14, 14, 14, 225UL)]
    [InlineData(15, 0, 15, 256UL)]
    [InlineData(15, 2, 15, 288UL)]
    [InlineData(30, 4, 30, 1085UL)]
    [InlineData(1, 0, 0, 4UL)] // a hard zombie's head on day 0: dated a day ahead, then doubled
    public void A_head_sells_for_its_dates_and_types_price(int getDay, int type, int day, ulong price)
    {
        _g.game.manager._DAY_ = day;
        _g.Stack(0, 3, type, getDay);
        ulong gold = _g.inventory.gold;

        _g.headShop.BuyZombieHead();

        Assert.Equal(gold + 3 * price, _g.inventory.gold);
        Assert.Equal(3 * price, _g.game.manager.totalPrice);
    }

    /// <summary>
    /// The labels fit a whole-number share per pop-up: 45 / 20 is 2, so twenty drops lead from 45
    /// to 5, and the rest goes in the last change to 0. For 12 the share is 0, so no label shows in
    /// between, yet twenty pop-ups still rise.
    /// </summary>
    [Theory]
    [InlineData(45, new[] { 43, 41, 39, 37, 35, 33, 31, 29, 27, 25, 23, 21, 19, 17, 15, 13, 11, 9, 7, 5 }, 20)]
    [InlineData(12, new int[0], 20)]
    [InlineData(1, new int[0], 1)]
    public void A_sold_stack_counts_down_under_rising_pop_ups_then_hides(int count, int[] labels, int popups)
    {
        var stack = _g.Stack(0, count, 0, 0);
        var seenLabels = new List<int>();
        var seenPopups = new HashSet<BuyHeadUI>();
        void Look()
        {
            int shown = int.Parse(stack.text!.text);
            // Leaves out the full count, zero and repeats, so the list does not depend on how many
            // frames a label stays up.
            if (shown != 0 && shown != count && (seenLabels.Count == 0 || seenLabels[^1] != shown)) seenLabels.Add(shown);
            var box = _g.game.pooler.UIBox!.transform;
            for (int i = 0; i < box.childCount; i++)
                if (box.GetChild(i).sceneObject.activeSelf) seenPopups.Add(box.GetChild(i).sceneObject.GetComponent<BuyHeadUI>()!);
        }

        _g.headShop.BuyZombieHead();
        // The frame limit ends the loop even if the stack never hides; the checks below then fail.
        for (int frame = 0; frame < 90 && stack.sceneObject.activeSelf; frame++)
        {
            Look();
            _g.Step();
        }
        // The loop stops as soon as the stack is hidden, before looking at that frame, so the
        // closing state is read here.
        Look();

        Assert.Equal(labels, seenLabels);
        Assert.Equal(popups, seenPopups.Count);
        Assert.Equal("0", stack.text!.text);
        Assert.False(stack.sceneObject.activeSelf);
        Assert.Equal(GameManager.NumberSymbol(_g.inventory.gold), _g.inventory.goldText!.text);
    }

    [Fact]
    public void A_sale_pop_up_rises_250_and_fades_out_while_already_back_in_its_queue()
    {
        var pooler = _g.game.pooler;
        var popup = pooler.GetUI()!;
        popup.sceneObject.SetActive(true);
        var rect = popup.GetComponent<UiRect>()!;
        float y = rect.anchoredPosition.Y;

        // 1085 shows as 1.08K, not 1.09K.
        popup.GetHead(1085f);
        Assert.Equal("+1.08K", popup.coinPrice!.text);
        Assert.Contains(popup, pooler.BuyHeadQueue);
        _g.StepSeconds(0.25f);

        Assert.False(popup.sceneObject.activeSelf);
        Assert.Equal(y + 250f, rect.anchoredPosition.Y, 0.01f);
        Assert.Equal(0f, popup.coinImage!.color.a);
        Assert.Equal(0f, popup.coinPrice.color.a);
    }

    [Fact]
    public void A_head_filed_into_the_emptied_stack_during_the_count_down_stays_shown()
    {
        var stack = _g.Stack(0, 45, 0, 0);
        _g.headShop.BuyZombieHead();
        // 0.2 s falls within the count-down, and the 1.2 s after the new head runs past the point
        // where the emptied stack would be hidden.
        _g.StepSeconds(0.2f);
        _g.inventory.HeadDivied(2, false);
        _g.StepSeconds(1.2f);

        Assert.Equal((1, 2), (stack.count, stack.type));
        Assert.True(stack.sceneObject.activeSelf);
        Assert.Equal("1", stack.text!.text);
    }

    [Fact]
    public void Walking_into_range_sells_every_stack_at_once_and_offers_the_doubling_a_moment_later()
    {
        var panel = _g.game.manager.uiManager!.clearRV!;
        _g.Stack(0, 45, 0, 0);
        _g.Stack(1, 7, 1, 0);
        ulong before = _g.inventory.gold;
        // Prices of day 0: type 0 at 2 and type 1 at 4, so 90 + 28 = 118.
        const ulong sale = 45 * 2 + 7 * 4;

        _g.WalkTo(ShopGame.AtHeadShop);
        Assert.Equal(before + sale, _g.inventory.gold);
        Assert.Equal(sale, _g.game.manager.totalPrice);
        Assert.All(_g.inventory.heads, s => Assert.Equal(0, s.count));

        // Leaving during the count-down takes nothing back.
        _g.StepSeconds(0.3f);
        _g.WalkTo(ShopGame.AtStart);
        _g.StepSeconds(0.9f);
        Assert.Equal(before + sale, _g.inventory.gold);
        Assert.False(panel.sceneObject.activeSelf);
        Assert.False(_g.player.IsAction);

        _g.StepSeconds(0.7f);
        Assert.True(panel.sceneObject.activeSelf);
        Assert.Equal(1, panel.rvType);
        Assert.Equal(GameManager.NumberSymbol(sale), panel.coinText[0].text);
        Assert.Equal(GameManager.NumberSymbol(2 * sale), panel.coinText[1].text);
        Assert.True(_g.player.IsAction);
    }

    [Fact]
    public void A_visit_with_nothing_to_sell_or_during_a_scripted_action_buys_nothing_and_offers_nothing()
    {
        var panel = _g.game.manager.uiManager!.clearRV!;
        ulong gold = _g.inventory.gold;

        _g.WalkTo(ShopGame.AtHeadShop);
        _g.StepSeconds(2f);
        _g.WalkTo(ShopGame.AtStart);
        // This time there are heads to sell, so the hold alone must stop the sale.
        _g.player.holds.Take(HoldReason.Script);
        var stack = _g.Stack(0, 5, 0, 0);
        _g.WalkTo(ShopGame.AtHeadShop);
        _g.StepSeconds(2f);

        Assert.False(panel.sceneObject.activeSelf);
        Assert.Equal(gold, _g.inventory.gold);
        Assert.Equal(5, stack.count);
    }
}
