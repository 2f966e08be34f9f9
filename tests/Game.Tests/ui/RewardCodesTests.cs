/*
 * Checks that a code passed to RewardCodes.Grant changes its own part of the game and leaves the
 * rest alone. Stage builds a world in which none of the watched changes has happened yet, Grant
 * runs one code, and Changes reads the world back as a set of names to compare with the expected
 * one. The wheel and the idle panel are counting subclasses, so their rewards show up as calls.
 * Two smaller tests cover the code an offer leaves in AdsManager and the analytics label of a
 * code.
 */
using Headcount.Game.Tests.Player;

namespace Headcount.Game.Tests.UI;

public sealed class RewardCodesTests
{
    private sealed class CountingRoulette : Roulette
    {
        /// <summary>
        /// Counts the call in place of turning the wheel, so this reward leaves no other trace.
        /// </summary>
        public int spins;
        public override void RotateRoulette() => spins++;
    }

    private sealed class CountingIdle : IdleUI
    {
        public int doubled;
        public override void GetRvCoinX2() => doubled++;
    }

    /// <summary>
    /// A fallen survivor with one of its two crew fallen, the stage-clear panel open and a banner offer
    /// standing: every reward has something to change, and each change is told apart.
    /// </summary>
    private static (SurvivorField field, CountingRoulette wheel, CountingIdle idle) Stage()
    {
        var field = new SurvivorField(crew: 2);
        // The way home ends in the start shelter, whose welcome counts the crew again: kept out, so
        // each change seen is the reward's own.
        foreach (var shelter in field.manager.mapManager!.shelters) shelter.sceneObject.SetActive(false);
        var ui = field.manager.uiManager!;
        var wheel = field.scene.CreateObject("Roulette").AddComponent<CountingRoulette>();
        var idle = field.scene.CreateObject("IdleUI").AddComponent<CountingIdle>();
        (ui.roulette, ui.udleUI) = (wheel, idle);
        // The 2.1 seconds let the fallen crew member be switched off before the survivor is hit
        // too. One live member against a list of two is what keeps "revival" out of the starting
        // set.
        field.player.crews[0].PlayerHit(10, false);
        field.Seconds(2.1f);
        field.player.PlayerHit(99, false);
        field.manager.totalPrice = 300;
        field.manager.SetRvPanel(ClearRVPanel.BossPanel);
        field.Seconds(0.35f);
        // Any amount but 0 would do, since the banner reward is recognised by this value being
        // back at 0.
        ui.upGrade!.rvCoint = 800;
        return (field, wheel, idle);
    }

    private static SortedSet<string> Changes(SurvivorField field, CountingRoulette wheel, CountingIdle idle)
    {
        var ui = field.manager.uiManager!;
        var p = field.player;
        var changes = new SortedSet<string>();
        if (wheel.spins > 0) changes.Add("wheel");
        // An upgrade index above 1 counts as raised, so the stage has to start with indexes of 1
        // or lower.
        if (ui.upGrade!.ReturnIndex(0) > 1) changes.Add("attack");
        if (ui.upGrade.ReturnIndex(1) > 1) changes.Add("hp");
        if (ui.upGrade.ReturnIndex(2) > 1) changes.Add("crew");
        if (!p.IsDead) changes.Add("home");
        var coins = field.manager.pooler!.UIBoxX2!.transform;
        for (int i = 0; i < coins.childCount; i++)
        {
            var coin = coins.GetChild(i).sceneObject;
            // The stage total's share: 300 / 30.
            if (coin.activeSelf && coin.GetComponent<RVX2Gold>()!.price == 10) changes.Add("total x2");
        }
        if (ui.IsClickBuffeButn) changes.Add("buff");
        if (ui.IsClickSupportButn) changes.Add("support");
        if (ui.upGrade.rvCoint == 0) changes.Add("banner");
        if (p.liveCrew == p.crews.Count) changes.Add("revival");
        if (idle.doubled > 0) changes.Add("idle");
        return changes;
    }

    [Theory]
    [InlineData(0, "wheel")]
    [InlineData(1, "attack")]
    [InlineData(2, "hp")]
    [InlineData(3, "crew")]
    [InlineData(4, "home")]
    [InlineData(5, "total x2")]
    [InlineData(6, "buff")]
    [InlineData(7, "support")]
    [InlineData(8, "total x2")]
    [InlineData(9, "total x2")]
    [InlineData(10, "banner")]
    [InlineData(11, "revival")]
    [InlineData(12, "idle")]
    [InlineData(-1, null)]
    [InlineData(13, null)]
    public void Each_code_runs_its_own_reward_and_nothing_else(int code, string? change)
    {
        var (field, wheel, idle) = Stage();
        using (field)
        {
            // An empty set here proves that whatever is found later comes from Grant and not from
            // the staging.
            Assert.Empty(Changes(field, wheel, idle));
            var support = field.manager.uiManager!.crewSupportButn!.GetComponent<RVPanel>();
            // Codes outside 0 to 12, here -1 and 13, must return false and change nothing.
            Assert.Equal(change != null, RewardCodes.Grant(code, crewRV: support));
            field.Seconds(0.5f);
            // Comparing the whole set also catches side effects: code 6 has to yield "buff" alone,
            // not "buff" and "support".
            Assert.Equal(change == null ? [] : [change], Changes(field, wheel, idle));
        }
    }

    [Fact]
    public void An_offer_sets_its_code_before_asking_and_a_missing_video_leaves_it_as_it_was()
    {
        using var field = new SurvivorField();
        var ui = field.manager.uiManager!;
        ui.ClickBuff();
        Assert.Equal(RewardCodes.Buff, AdsManager.instance!.RVIndex);
        // The click has recorded the code, but the buff itself waits for the grant.
        Assert.False(ui.IsClickBuffeButn);

        // A buff already running keeps the click from asking again.
        AdsManager.instance.RVIndex = -1;
        ui.IsClickBuffeButn = true;
        ui.ClickBuff();
        // No reward has the code -1, so finding it untouched shows that the second click did not
        // ask.
        Assert.Equal(-1, AdsManager.instance.RVIndex);
    }

    [Theory]
    [InlineData(0, "룰렛")]
    [InlineData(1, "X")]
    [InlineData(3, "X")]
    [InlineData(5, "머리판매X2")]
    [InlineData(11, "크루부활")]
    [InlineData(12, "아이들")]
    [InlineData(13, "X")]
    [InlineData(-1, "X")]
    public void Each_code_has_its_analytics_label(int code, string label) => Assert.Equal(label, FacebookManager.RVType(code));
}
