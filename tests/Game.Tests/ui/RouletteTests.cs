/*
 * Follows the prize wheel from the drawn number to the paid reward. Open brings up the wheel, Spin
 * turns it to a chosen outcome and angle, and stepping the game past the three-second turn shows
 * the caption panel, which OffRewardPanel closes before the next spin. NonButton then leaves the
 * wheel and frees the survivor. Passing outcome and angle to Spin makes the expected numbers
 * exact, while the test that goes through RewardCodes.Grant accepts whatever was drawn.
 */
using Headcount.Game.Tests.Shops;

namespace Headcount.Game.Tests.UI;

public sealed class RouletteTests : IDisposable
{
    private ShopGame _g = new();

    public void Dispose() => _g.Dispose();

    private UIMGR ui => _g.game.manager.uiManager!;
    private Roulette wheel => ui.roulette!;
    private float angle => wheel.roulette!.transform.localEulerAngles.Z;

    /// <summary>
    /// Steps one frame after opening, so the tests start from a wheel that has had its first
    /// update.
    /// </summary>
    private void Open()
    {
        ui.GetRoulette();
        _g.Step();
    }

    /// <summary>
    /// The rows sit on both sides of each boundary: 4 and 5, 44 and 45, 64 and 65, 79 and 80.
    /// </summary>
    [Theory]
    [InlineData(4, Roulette.Crew3Outcome)]
    [InlineData(5, Roulette.GoldOutcome)]
    [InlineData(44, Roulette.GoldOutcome)]
    [InlineData(45, Roulette.GoldX3Outcome)]
    [InlineData(64, Roulette.GoldX3Outcome)]
    [InlineData(65, Roulette.CrewOutcome)]
    [InlineData(79, Roulette.CrewOutcome)]
    [InlineData(80, Roulette.SkinOutcome)]
    [InlineData(99, Roulette.SkinOutcome)]
    public void The_draw_takes_the_first_test_it_meets(int r, int outcome) => Assert.Equal(outcome, Roulette.Outcome(r));

    [Fact]
    public void The_outcome_is_reported_before_the_turn_a_first_spin_to_50_turns_minus_3190_and_the_next_starts_from_50()
    {
        Open();
        Assert.True(_g.player.IsAction);
        Assert.False(ui.rouletteButn!.sceneObject.activeSelf);
        var analytics = _g.scene.analytics;
        int events = analytics.eventCount;

        var spin = wheel.Spin(Roulette.SkinOutcome, 50)!;
        // No frame has been stepped since Spin, so the event must have been sent by the call
        // itself, with the wheel still at 0.
        Assert.Equal((events + 1, "GetRouletteType"), (analytics.eventCount, analytics.lastEvent));
        Assert.Equal(0f, angle);
        Assert.False(wheel.rot!.interactable || wheel.non!.interactable);
        _g.Step();
        // From 0 to 50 with nine full turns backwards: 50 - 9 × 360 = -3190, which comes to rest
        // at 50 again.
        Assert.Equal(-3190f, spin.change.Z, 3);
        Assert.NotEqual(0f, angle);

        // Unscaled: a paused game does not stop the wheel.
        _g.scene.clock.timeScale = 0f;
        _g.StepSeconds(3.1f);
        _g.scene.clock.timeScale = 1f;
        Assert.Equal(50f, angle, 2);
        Assert.True(wheel.reward!.activeSelf);
        Assert.Same(wheel.rewardImage[Roulette.SkinOutcome], wheel.nowImage);
        Assert.True(wheel.skin!.sceneObject.activeSelf);
        Assert.False(wheel.coinText!.sceneObject.activeSelf);
        Assert.True(wheel.rot!.interactable && wheel.non!.interactable);

        wheel.OffRewardPanel();
        var second = wheel.Spin(Roulette.GunOutcome, 200)!;
        _g.Step();
        Assert.Equal(50f, second.startAngles.Z, 2);
        // The start angle is taken off as well: 200 - 3240 - 50 = -3090, and 50 - 3090 = -3040 is
        // 200 after nine turns are added.
        Assert.Equal(200f - 3240f - 50f, second.change.Z, 2);
        _g.StepSeconds(3.1f);
        Assert.Equal(200f, angle, 2);
        Assert.Same(wheel.skin.gun[_g.player.gunIndex], wheel.skin.nowGun);

        // Declined: the survivor is free, the side button back, the wheel square again.
        wheel.NonButton();
        Assert.False(_g.player.IsAction);
        Assert.True(ui.rouletteButn.sceneObject.activeSelf);
        Assert.Equal(0f, angle);
    }

    [Fact]
    public void A_granted_spin_ends_in_the_drawn_outcomes_sector_and_shows_its_caption()
    {
        Open();
        for (int spin = 0; spin < 5; spin++)
        {
            Assert.True(RewardCodes.Grant(RewardCodes.Roulette));
            _g.StepSeconds(3.1f);
            // The outcome is found by the identity of the picture shown; a picture outside the
            // list would give -1 and fail the range check.
            int outcome = Array.IndexOf(wheel.rewardImage, wheel.nowImage);
            Assert.InRange(outcome, 0, 5);
            var (from, to) = Roulette.EndAngles[outcome];
            // The sector's upper end is exclusive, so the largest whole angle is one below it; the
            // 0.01 allows for float rounding.
            Assert.InRange(angle, from - 0.01f, to - 1 + 0.01f);
            wheel.OffRewardPanel();
        }
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void The_gold_outcome_pays_exactly_three_times_the_dearest_upgrade_even_if_the_wheel_closes_first(bool closeAtOnce)
    {
        // The price has to be in the preferences before the game is built, so the constructor's
        // game is replaced.
        _g.Dispose();
        // 3 × 1001 = 3003: forty coins of 75 leave 3 to the exact settle.
        _g = new ShopGame(p => p.SetInt(PrefKeys.MaxHpPrice, 1001));
        Open();
        _g.inventory.gold = 500;
        wheel.Spin(Roulette.GoldX3Outcome, 100);
        _g.StepSeconds(3.05f);
        Assert.Equal(GameManager.NumberSymbol(3003), wheel.coinText!.text);
        Assert.True(wheel.coinText.sceneObject.activeSelf);
        // The caption is up but the coins are still on their way, so closing now must not lose any
        // of the sum.
        if (closeAtOnce)
        {
            wheel.OffRewardPanel();
            wheel.NonButton();
        }
        _g.StepSeconds(2.5f);
        Assert.Equal(500UL + 3003UL, _g.inventory.gold);
    }

    [Fact]
    public void The_skin_outcome_never_gives_the_first_skin()
    {
        Open();
        for (int i = 0; i < 40; i++)
        {
            wheel.RouletteItem(Roulette.SkinOutcome);
            Assert.NotEqual(0, _g.player.skinIndex);
            // A missing key would read as 0, which the line above rules out, so equality also
            // proves that the skin was saved.
            Assert.Equal(_g.player.skinIndex, _g.scene.preferences!.GetInt(PrefKeys.Skin, 0));
        }
        wheel.SetRewardPanel(Roulette.SkinOutcome);
        Assert.Same(wheel.skin!.head[_g.player.skinIndex], wheel.skin.nowHat);
    }
}
