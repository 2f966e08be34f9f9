/*
 * Drives the upgrade shop inside a running game and checks prices, levels, gold, saved preferences
 * and the sliding panels. Three upgrades share one index across labels, prices and keys: 0 for
 * attack, 1 for hit points, 2 for the crew. The constructor starts a fresh ShopGame; a test that
 * needs saved progress first calls Restart, which swaps in a game seeded with preferences. Time
 * passes only when a test steps the game, so assertions about slides and payouts depend on exactly
 * how long was stepped before them. The test of a killed game instead runs two GameFixtures in
 * turn over one data folder.
 */
using System.Numerics;
using Headcount.Engine.Platform;
using Headcount.Engine.UI;

namespace Headcount.Game.Tests.Shops;

public sealed class UpGradeShopTests : IDisposable
{
    /// <summary>
    /// Not readonly, because Restart replaces it; Dispose then ends whichever game is current.
    /// </summary>
    private ShopGame _g;

    public UpGradeShopTests() => _g = new ShopGame();

    public void Dispose() => _g.Dispose();

    /// <summary>
    /// Ends the running game before the seeded one starts. A shop, player or scene taken from the
    /// old game is stale afterwards, so call this before reading anything from _g.
    /// </summary>
    private void Restart(Action<PreferenceStore> prefs)
    {
        _g.Dispose();
        _g = new ShopGame(prefs);
    }

    private static string[] Texts(Headcount.Engine.UI.UiText?[] labels) => labels.Select(t => t!.text).ToArray();

    /// <summary>
    /// Ordered by upgrade index, as are the price keys below and the branches of Buy; reordering
    /// one means reordering all three.
    /// </summary>
    private static readonly string[] LevelKeys = ["Attack", "MaxHp", "CrewLevel"];
    private static readonly string[] PriceKeys = ["lastAt", "lastHP", "lastCrew"];

    /// <summary>
    /// Calls the shop's purchase methods, which check gold and holds, unlike UpgradeHP and
    /// UpgradeCrew, which some tests call directly. An index other than 0 or 1 buys the crew
    /// upgrade.
    /// </summary>
    private void Buy(int i)
    {
        if (i == 0) _g.shop.AttackUp();
        else if (i == 1) _g.shop.HpUp();
        else _g.shop.CrewUp();
    }

    [Fact]
    public void A_fresh_install_shows_levels_1_prices_10_10_500_and_the_new_crew_member_icon()
    {
        var shop = _g.shop;
        Assert.Equal(["1", "1", "1"], Texts(shop.UpgradeText));
        Assert.Equal(["10", "10", "500"], Texts(shop.upgreadeText));
        // The icons stand in the order damage, hit points, new member, so the third one lit means
        // level 2 will bring a member.
        Assert.Equal([false, false, true], shop.crewUpImage.Select(o => o!.activeSelf));
        // 100 gold at the start: only the crew is out of reach.
        Assert.Equal([false, false, true], shop.freeImage.Select(o => o!.activeSelf));
        // The labels are already filled although the survivor has not come near the keeper and the
        // panel is still closed.
        Assert.False(_g.keeper.UI!.sceneObject.activeSelf);
    }

    /// <summary>
    /// The rise grows with each purchase: attack and hit points go up by 30, 60, 90 and 120, giving
    /// 10, 40, 100, 190, 310. The crew goes up by 300, 600, 900 and 1200 from 500.
    /// </summary>
    [Theory]
    [InlineData(0, new[] { 10, 40, 100, 190, 310 })]
    [InlineData(1, new[] { 10, 40, 100, 190, 310 })]
    [InlineData(2, new[] { 500, 800, 1400, 2300, 3500 })]
    public void Each_purchase_charges_the_price_and_raises_it_for_the_next_level(int upgrade, int[] prices)
    {
        var shop = _g.shop;
        var prefs = _g.scene.preferences!;
        for (int level = 1; level <= prices.Length; level++)
        {
            // Labels pass through NumberSymbol, which shortens large values (1090 reads 1.09K), so
            // the expected text must go through it too.
            Assert.Equal(GameManager.NumberSymbol((ulong)prices[level - 1]), shop.upgreadeText[upgrade]!.text);
            Assert.Equal(level, shop.ReturnIndex(upgrade));
            // The last price is only read, since the table holds no later price to compare with:
            // five prices make four purchases.
            if (level == prices.Length) break;
            // Refilled each round so that the charge can be checked against a known sum that
            // covers every price in the table.
            _g.inventory.gold = 10_000;
            Buy(upgrade);
            Assert.Equal(10_000UL - (ulong)prices[level - 1], _g.inventory.gold);
            // The saved price is the one for the next level, not the one just paid: after the
            // first attack purchase lastAt holds 40.
            Assert.Equal(prices[level], prefs.GetInt(PriceKeys[upgrade]));
            Assert.Equal(level + 1, prefs.GetInt(LevelKeys[upgrade]));
            Assert.Equal((level + 1).ToString(), shop.UpgradeText[upgrade]!.text);
        }
    }

    [Theory]
    [InlineData(0, 10UL)]
    [InlineData(1, 10UL)]
    [InlineData(2, 500UL)]
    public void Gold_equal_to_the_price_buys_and_leaves_nothing_while_one_short_buys_nothing(int upgrade, ulong price)
    {
        var shop = _g.shop;
        _g.inventory.gold = price - 1;
        Buy(upgrade);
        Assert.Equal((price - 1, 1), (_g.inventory.gold, shop.ReturnIndex(upgrade)));

        _g.inventory.gold = price;
        // With the gold now sufficient, the hold is the one thing left that can stop the purchase,
        // so an unchanged level proves the shop respects it.
        _g.player.holds.Take(HoldReason.Script);
        Buy(upgrade);
        Assert.Equal((price, 1), (_g.inventory.gold, shop.ReturnIndex(upgrade)));

        _g.player.holds.Give(HoldReason.Script);
        Buy(upgrade);
        Assert.Equal((0UL, 2), (_g.inventory.gold, shop.ReturnIndex(upgrade)));
        Assert.Equal("0", _g.inventory.goldText!.text);
        // With no gold left the next level is out of reach, so the free icon must light up in the
        // same purchase.
        Assert.True(shop.freeImage[upgrade]!.activeSelf);
    }

    [Fact]
    public void The_hit_point_upgrade_raises_and_refills_the_survivors_maximum()
    {
        // Unequal values tell a refill from a plain increase: adding one to both would give 6 and
        // 3 instead of 6 and 6.
        var player = _g.player;
        (player.maxHp, player.Hp) = (5, 2);
        _g.shop.UpgradeHP();
        Assert.Equal((6, 6), (player.maxHp, player.Hp));
        Assert.Equal(6, _g.scene.preferences!.GetInt("PlayerMaxHP"));
    }

    /// <summary>
    /// Logs what the shop asks of the crew in place of doing it. The two counters still rise,
    /// because the test compares them with the CrewDMG and CrewHP the shop saves.
    /// </summary>
    private sealed class RecordingSurvivor : PlayerCtrl
    {
        public readonly List<string> calls = new();

        public override void CrewUpgread(int _type)
        {
            calls.Add(_type != 0 ? "hp" : "damage");
            if (_type != 0) crewHp++;
            else crewDmg++;
        }

        public override void CrewCreate(int _num, bool _isEffect) => calls.Add($"member {_num} {_isEffect}");
    }

    /// <summary>
    /// Levels 2, 7 and 12 bring a member. Of the others, odd levels raise hit points and even ones
    /// damage. The icon in each row is therefore the effect of the row below, and after 12 comes
    /// hit points for level 13.
    /// </summary>
    [Theory]
    [InlineData(2, "member 1 True", "hp")]
    [InlineData(3, "hp", "damage")]
    [InlineData(4, "damage", "hp")]
    [InlineData(5, "hp", "damage")]
    [InlineData(6, "damage", "member")]
    [InlineData(7, "member 1 True", "damage")]
    [InlineData(8, "damage", "hp")]
    [InlineData(9, "hp", "damage")]
    [InlineData(10, "damage", "hp")]
    [InlineData(11, "hp", "member")]
    [InlineData(12, "member 1 True", "hp")]
    public void Each_crew_level_brings_its_effect_and_the_icon_shows_the_next_one(int level, string effect, string nextIcon)
    {
        // Saved one level short, so the single UpgradeCrew call below lands on the level under
        // test without any gold being needed.
        Restart(p => p.SetInt("CrewLevel", level - 1));
        var survivor = _g.scene.CreateObject("Recording survivor").AddComponent<RecordingSurvivor>();
        // The shop's crew calls must reach the recorder, so it takes the real survivor's place in
        // the manager before the upgrade.
        _g.game.manager.player = survivor;

        _g.shop.UpgradeCrew();

        Assert.Equal([effect], survivor.calls);
        string[] icons = ["damage", "hp", "member"];
        // Compares the whole row, so exactly one icon may be lit.
        Assert.Equal(icons.Select(i => i == nextIcon), _g.shop.crewUpImage.Select(o => o!.activeSelf));
        var prefs = _g.scene.preferences!;
        Assert.Equal(level, prefs.GetInt("CrewLevel"));
        Assert.Equal((survivor.crewDmg, survivor.crewHp), (prefs.GetInt("CrewDMG"), prefs.GetInt("CrewHP")));
    }

    [Fact]
    public void The_banner_offers_the_dearest_price_and_settles_to_the_gold_at_payment_plus_that_price()
    {
        // 1090 is the true attack price at level 9: 10 + 30 × (1 + 2 + … + 8) = 10 + 30 × 36. It
        // tops the untouched 10 and 500, so the banner must offer it.
        Restart(p => { p.SetInt("Attack", 9); p.SetInt("lastAt", 1090); });
        var shop = _g.shop;
        _g.WalkTo(ShopGame.AtUpgradeShop);
        Assert.Equal(1090UL, shop.rvCoint);
        Assert.Equal("1.09K", shop.coinText!.text);
        Assert.True(shop.shopRV!.sceneObject.activeSelf);
        _g.StepSeconds(1.2f);
        Assert.Equal(0f, shop.shopRV.anchoredPosition.X, 0.01f);

        // The button asks for a video with code 10; with none ready the banner says so and leaves.
        _g.player.holds.Take(HoldReason.Script);
        // While the survivor is held the click changes nothing: no code is set and the offer keeps
        // its amount.
        shop.ClickRVButn();
        Assert.Equal(0, AdsManager.instance!.RVIndex);
        Assert.Equal(1090UL, shop.rvCoint);
        _g.player.holds.Give(HoldReason.Script);
        shop.ClickRVButn();
        Assert.Equal(10, AdsManager.instance.RVIndex);
        Assert.Equal((0UL, "NO VIDEO"), (shop.rvCoint, shop.coinText.text));
        _g.StepSeconds(1.05f);
        Assert.False(shop.shopRV.sceneObject.activeSelf);

        // The next offer brings it back with its amount; the granted video of code 10 pays it.
        shop.CoinCheckUpgeade(true);
        Assert.Equal((1090UL, "1.09K"), (shop.rvCoint, shop.coinText.text));
        _g.inventory.gold = 333;
        Assert.True(RewardCodes.Grant(RewardCodes.UpgradeShopGold));
        Assert.Equal(0UL, shop.rvCoint);
        _g.StepSeconds(1.65f);
        // Forty coins of 1090 / 40 = 27 each have landed...
        Assert.Equal(333UL + 40 * 27, _g.inventory.gold);
        Assert.False(shop.shopRV.sceneObject.activeSelf);
        _g.StepSeconds(0.1f);
        // ...and the gold is then set to the exact sum.
        Assert.Equal(333UL + 1090, _g.inventory.gold);
        // 333 + 1090 = 1423, which the label shortens to two decimals.
        Assert.Equal("1.42K", _g.inventory.goldText!.text);
    }

    [Fact]
    public void Gold_spent_or_earned_while_the_banner_pays_out_still_counts_when_it_settles()
    {
        Restart(p => { p.SetInt("Attack", 9); p.SetInt("lastAt", 1090); });
        _g.WalkTo(ShopGame.AtUpgradeShop);
        _g.inventory.gold = 333;
        Assert.True(RewardCodes.Grant(RewardCodes.UpgradeShopGold));
        // By now 40 × 27 = 1080 has landed, leaving 10 for the settling step.
        _g.StepSeconds(1.65f);
        // Bought with the coins already landed, while the exact settle is still to come.
        ulong price = _g.shop.upgreadeCost[1];
        Assert.True(_g.inventory.gold >= price);
        _g.shop.HpUp();
        _g.inventory.Earn(7);
        _g.StepSeconds(0.2f);
        // 333 + 1090 − 10 + 7 = 1420. Settling to a sum fixed when the payout began would give
        // 1423 and wipe out both the purchase and the 7 earned.
        Assert.Equal(333UL + 1090 - price + 7, _g.inventory.gold);
        Assert.Equal(_g.inventory.gold, _g.inventory.savedGold);
    }

    [Fact]
    public void The_panel_slides_30_units_a_frame_and_leaving_while_the_banner_slides_in_slides_it_out()
    {
        var panel = _g.keeper.UI!;
        var banner = _g.shop.shopRV!;
        var keeper = _g.keeper.transform;
        // The banner rests one width to the right when hidden and at X = 0 when fully in, so its
        // width also serves as the hidden position.
        float width = banner.size.X;

        _g.WalkTo(ShopGame.AtUpgradeShop);
        Assert.True(panel.sceneObject.activeSelf);
        var ys = new List<float> { panel.anchoredPosition.Y };
        for (int i = 0; i < 40; i++)
        {
            _g.Step();
            ys.Add(panel.anchoredPosition.Y);
        }
        // Frames in which the panel stands still are dropped, so the check covers moving frames
        // alone.
        var moves = ys.Zip(ys.Skip(1), (a, b) => b - a).Where(d => d != 0f).ToList();
        Assert.All(moves, d => Assert.Equal(30f, d));
        // The panel stops on the first step that takes it past 300, so it can overshoot by up to
        // one step of 30; closing mirrors this below −300.
        Assert.InRange(ys[^1], 300.01f, 330f);
        float bannerX = banner.anchoredPosition.X;
        // The banner must still be on its way in here, or the walk back to the start would not
        // test an interrupted slide.
        Assert.InRange(bannerX, 1f, width - 1f);
        var toSurvivor = Vector3.Normalize(ShopGame.AtUpgradeShop - keeper.position);
        Assert.True(Vector3.Dot(keeper.forward, toSurvivor) > 0.99f);

        _g.WalkTo(ShopGame.AtStart);
        // Leaving withdraws the offer at once, while the banner itself is still sliding out.
        Assert.Equal(0UL, _g.shop.rvCoint);
        float previous = panel.anchoredPosition.Y;
        _g.StepSeconds(0.2f);
        Assert.True(banner.anchoredPosition.X > bannerX);
        _g.StepSeconds(1f);
        Assert.False(banner.sceneObject.activeSelf);
        Assert.Equal(width, banner.anchoredPosition.X, 0.01f);
        Assert.False(panel.sceneObject.activeSelf);
        Assert.InRange(panel.anchoredPosition.Y, -330f, -300.01f);
        Assert.True(previous > panel.anchoredPosition.Y);
    }

    [Fact]
    public void A_game_killed_right_after_a_purchase_restarts_with_the_gold_paid_and_the_level_bought()
    {
        // Both games need the same saved data, so this test makes its own folder and leaves the
        // game in _g alone.
        var folder = GameFixture.NewFolder();
        try
        {
            using (var game = new GameFixture(folder))
            {
                game.host.Step(2);
                game.inventory.gold = 500;
                game.scene.FindComponent<UpGradeShop>()!.AttackUp();
                Assert.Equal(490UL, game.inventory.gold);
                // Killed here: no further frame, no quit.
            }
            // Opened only after the first game's using block has closed. This one is disposed at
            // the end of the try block, before the folder is deleted.
            using var again = new GameFixture(folder);
            again.host.Step(2);
            Assert.Equal(490UL, again.inventory.gold);
            var shop = again.scene.FindComponent<UpGradeShop>()!;
            Assert.Equal(2, shop.ReturnIndex(0));
            Assert.Equal("40", shop.upgreadeText[0]!.text);
        }
        finally
        {
            Directory.Delete(folder, recursive: true);
        }
    }
}
