/*
 * Checks the panel that offers to double a payout for a video after a head sale, a boss or a bonus
 * stage. Open sets the manager's total and shows the panel; a test then either grants the reward
 * code, as a watched video would, or declines. Both ways must clear the total, close the panel and
 * free the survivor, though each takes its own time, which is why the waits between assertions
 * differ. A recording bonus map shows when the bonus stage is told of the choice.
 */
using Headcount.Game.Tests.Shops;

namespace Headcount.Game.Tests.UI;

public sealed class ClearRVPanelTests : IDisposable
{
    private readonly ShopGame _g = new();

    public void Dispose() => _g.Dispose();

    private GameManager manager => _g.game.manager;
    private ClearRVPanel panel => manager.uiManager!.clearRV!;

    /// <summary>
    /// Logs the two calls in place of the real stage's work, so a test can check their order, their
    /// number and when they come.
    /// </summary>
    private sealed class RecordingBonusMap : BonusMap
    {
        public readonly List<string> calls = new();
        public override void RV() => calls.Add("RV");
        public override void No() => calls.Add("No");
    }

    /// <summary>
    /// Call before making a choice on the panel: it must find the recorder in the map manager when
    /// it reports.
    /// </summary>
    private RecordingBonusMap Bonus()
    {
        var bonus = _g.scene.CreateObject("BonusMap").AddComponent<RecordingBonusMap>();
        manager.mapManager!.bonusMap = bonus;
        return bonus;
    }

    /// <summary>
    /// The total goes in before the panel is shown, because the panel's captions are taken from it.
    /// The wait lets the opening fade finish, so that buttons are pressed on a settled panel.
    /// </summary>
    private void Open(int type, ulong total)
    {
        manager.totalPrice = total;
        manager.SetRvPanel(type);
        _g.StepSeconds(0.35f);
        Assert.True(panel.sceneObject.activeSelf);
    }

    /// <summary>
    /// The first sale may end by video or by declining, and both must leave nothing behind. Ten
    /// heads of type 0 sell for 20; three of type 1 sell for 12, doubled 24. A total left over from
    /// the first sale would show 32 instead.
    /// </summary>
    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void A_head_sale_panel_after_an_earlier_sale_shows_only_the_new_sale(bool watchedFirst)
    {
        _g.Stack(0, 10, 0, 0);
        _g.WalkTo(ShopGame.AtHeadShop);
        _g.StepSeconds(1.9f);
        Assert.Equal("20", panel.coinText[0].text);
        if (watchedFirst) Assert.True(RewardCodes.Grant(RewardCodes.HeadSaleX2));
        else panel.NonClickRvButton();
        // Long enough for the slower of the two endings, the one where coins fly before the panel
        // closes.
        _g.StepSeconds(3.5f);
        Assert.False(panel.sceneObject.activeSelf);
        Assert.Equal(0UL, manager.totalPrice);
        Assert.False(_g.player.IsAction);

        _g.WalkTo(ShopGame.AtStart);
        _g.Stack(0, 3, 1, 0);
        _g.WalkTo(ShopGame.AtHeadShop);
        _g.StepSeconds(1.9f);
        Assert.True(panel.sceneObject.activeSelf);
        Assert.Equal(("12", "24"), (panel.coinText[0].text, panel.coinText[1].text));
    }

    /// <summary>
    /// Below thirty, each coin carries 1, so 17 makes 17 coins. For 1000 the share is 1000 / 30 =
    /// 33, so the coins bring 990 and the last 10 arrive with the exact settling.
    /// </summary>
    [Theory]
    [InlineData(17UL, 17, 1UL)]
    [InlineData(1000UL, 30, 33UL)]
    public void The_video_pays_thirty_coins_of_the_whole_share_or_one_a_coin_and_settles_to_exactly_the_total(ulong total, int coins, ulong share)
    {
        Open(ClearRVPanel.BossPanel, total);
        _g.inventory.gold = 500;
        // A coin stays active over many frames, so a set is used to count each one once.
        var seen = new HashSet<RVX2Gold>();
        var box = _g.game.pooler.UIBoxX2!.transform;
        Assert.True(RewardCodes.Grant(RewardCodes.BossX2));
        // 30 coins 0.02 s apart, each landing 1.5 s after it leaves; the exact set comes 1.8 s after the last.
        for (int frame = 0; frame < 160; frame++)
        {
            for (int i = 0; i < box.childCount; i++)
                if (box.GetChild(i).sceneObject.activeSelf) seen.Add(box.GetChild(i).sceneObject.GetComponent<RVX2Gold>()!);
            _g.Step();
        }
        Assert.Equal(coins, seen.Count);
        Assert.All(seen, c => Assert.Equal(share, c.price));
        // The loop has to end after the last coin has landed but before the settling, or this sum
        // would already be the exact total.
        Assert.Equal(500UL + (ulong)coins * share, _g.inventory.gold);
        _g.StepSeconds(0.25f);
        Assert.Equal(500UL + total, _g.inventory.gold);
        Assert.Equal(0UL, manager.totalPrice);
        _g.StepSeconds(0.35f);
        Assert.False(panel.sceneObject.activeSelf);
        // Paid by the video: no guide arrow, the survivor free again.
        Assert.False(manager.uiManager!.arrow!.activeSelf);
        Assert.False(_g.player.IsAction);
    }

    /// <summary>
    /// Type 7 is none of the named panels: no caption lights up, and the press leaves the code that
    /// was set beforehand.
    /// </summary>
    [Theory]
    [InlineData(ClearRVPanel.BossPanel, RewardCodes.BossX2, 0)]
    [InlineData(ClearRVPanel.HeadSalePanel, RewardCodes.HeadSaleX2, 1)]
    [InlineData(ClearRVPanel.BonusPanel, RewardCodes.BonusX2, 1)]
    [InlineData(7, RewardCodes.Buff, -1)]
    public void The_video_button_sets_the_panels_code_and_the_bonus_stage_hears_first_even_with_no_video(int type, int code, int caption)
    {
        var bonus = Bonus();
        AdsManager.instance!.RVIndex = RewardCodes.Buff;
        Open(type, 40);
        for (int i = 0; i < panel.textImage.Length; i++) Assert.Equal(i == caption, panel.textImage[i].activeSelf);
        Assert.Equal(("40", "80"), (panel.coinText[0].text, panel.coinText[1].text));

        panel.RVButtonClick();
        Assert.Equal(code, AdsManager.instance.RVIndex);
        Assert.Equal(type == ClearRVPanel.BonusPanel ? new[] { "RV" } : Array.Empty<string>(), bonus.calls);
        // No video is ready, so a press alone must neither close the panel nor free the survivor.
        _g.StepSeconds(1f);
        Assert.True(panel.sceneObject.activeSelf);
        Assert.True(_g.player.IsAction);
    }

    /// <summary>
    /// The guide arrow follows a declined boss panel and no other, and the bonus stage is told No
    /// only for its own panel.
    /// </summary>
    [Theory]
    [InlineData(ClearRVPanel.BossPanel, true, new string[0])]
    [InlineData(ClearRVPanel.HeadSalePanel, false, new string[0])]
    [InlineData(ClearRVPanel.BonusPanel, false, new[] { "No" })]
    public void Declining_keeps_the_gold_paid_once_and_closes_after_the_fade(int type, bool arrow, string[] bonusCalls)
    {
        var bonus = Bonus();
        Open(type, 40);
        // Read after opening and before declining, so the final comparison shows that declining
        // neither adds nor takes gold.
        ulong gold = _g.inventory.gold;
        panel.NonClickRvButton();
        Assert.Equal(0UL, manager.totalPrice);
        _g.StepSeconds(0.25f);
        Assert.True(panel.sceneObject.activeSelf);
        // The panel holds the survivor until it has gone.
        Assert.True(_g.player.IsAction);
        // The stage must not hear of the refusal while the panel is still fading, only once it has
        // gone.
        Assert.Empty(bonus.calls);
        _g.StepSeconds(0.1f);
        Assert.False(panel.sceneObject.activeSelf);
        Assert.False(_g.player.IsAction);
        Assert.All(panel.textImage, c => Assert.False(c.activeSelf));
        Assert.Equal(arrow, manager.uiManager!.arrow!.activeSelf);
        Assert.Equal(bonusCalls, bonus.calls);
        Assert.Equal(gold, _g.inventory.gold);
        Assert.Equal(0f, manager.fade!.color.a);
    }

    [Fact]
    public void The_guide_arrow_after_a_declined_boss_panel_rises_and_fades_in_its_loop()
    {
        Open(ClearRVPanel.BossPanel, 40);
        panel.NonClickRvButton();
        _g.StepSeconds(0.35f);
        var shown = manager.uiManager!.arrow!;
        Assert.True(shown.activeSelf);
        var chevron = shown.GetComponentInChildren<TestArrow>()!;
        var rect = chevron.GetComponent<Headcount.Engine.UI.UiRect>()!;
        float start = rect.anchoredPosition.Y;
        Assert.True(_g.scene.tweens.IsTweening(TestArrow.TweenId));
        _g.StepSeconds(0.5f);
        // Half a second falls inside a cycle of the loop, so ranges are checked: the chevron has
        // clearly risen and is neither fully clear nor fully opaque.
        Assert.InRange(rect.anchoredPosition.Y, start + 100f, start + 250f);
        Assert.InRange(chevron.image!.color.a, 0.05f, 0.95f);
    }

    [Fact]
    public void Once_a_choice_is_made_further_presses_neither_pay_again_nor_end_the_bonus_stage_twice()
    {
        var bonus = Bonus();
        Open(ClearRVPanel.BonusPanel, 300);
        _g.inventory.gold = 1000;
        Assert.True(RewardCodes.Grant(RewardCodes.BonusX2));
        _g.StepSeconds(0.5f);
        // While the coins fly the panel's buttons are greyed: nothing there answers any more.
        Assert.All(panel.sceneObject.GetComponentsInChildren<Headcount.Engine.UI.UiButton>(), b => Assert.False(b.interactable));
        // Set to a value no press would choose, so that any write by the dead button shows up.
        AdsManager.instance!.RVIndex = -1;
        panel.RVButtonClick();
        panel.NonClickRvButton();
        RewardCodes.Grant(RewardCodes.BonusX2);
        Assert.Equal(-1, AdsManager.instance.RVIndex);
        _g.StepSeconds(3.5f);
        // 1000 + 300; a second payment would have made it 1600.
        Assert.Equal(1300UL, _g.inventory.gold);
        Assert.Equal(["No"], bonus.calls);
        Assert.False(panel.sceneObject.activeSelf);

        // The next opening takes choices again.
        Open(ClearRVPanel.BonusPanel, 50);
        Assert.All(panel.sceneObject.GetComponentsInChildren<Headcount.Engine.UI.UiButton>(), b => Assert.True(b.interactable));
        // Two presses on the new panel add a single No to the one from the first opening.
        panel.NonClickRvButton();
        panel.NonClickRvButton();
        _g.StepSeconds(0.5f);
        Assert.Equal(["No", "No"], bonus.calls);
    }
}
