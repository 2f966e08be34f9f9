/*
 * Plays a LoopGame into eighteen named screens and runs LayoutCheck on each at three aspect
 * ratios; other tests follow the boss bar and the upgrade cards through time. Reach scripts the
 * way to a view out of the small helpers below it, which place the survivor and let simulated time
 * pass. Each helper carries on from where the last one left the game: the survivor walks out
 * before Fight, Fight comes before Kill, and the stage-clear offer is declined before NextStage.
 * The aspect under test is set on the static Screen, so it outlives the game that used it.
 */
using System.Globalization;
using Headcount.Engine.Core;
using Headcount.Engine.Platform;
using Headcount.Game.Scenes.Composition;
using Headcount.Game.Scenes.Looks;
using Headcount.Game.Tests.Loop;
using Headcount.Game.Tests.Shops;
using Xunit.Abstractions;

namespace Headcount.Game.Tests.UI;

/// <summary>The HUD and each panel, reached as a player reaches it, checked at a phone's, a laptop's and an old small screen's shape.</summary>
public sealed class LayoutTests(ITestOutputHelper log)
{
    /// <summary>
    /// Width over height, so 0.5 for the phone, about 1.78 for the laptop and about 0.67 for the
    /// small screen.
    /// </summary>
    public const float Phone = 540f / 1080f, Wide = 1600f / 900f, Small = 320f / 480f;

    public static readonly TheoryData<string, float> Cases = Table();

    /// <summary>
    /// Crosses the 18 views with the 3 aspects into 54 rows. A name added here needs a case in
    /// Reach, whose default throws, and one in the game switch too if its state must exist before
    /// the game starts.
    /// </summary>
    private static TheoryData<string, float> Table()
    {
        var data = new TheoryData<string, float>();
        string[] views =
        [
            "hud", "boss fight", "boss dead", "next stage", "next stage fight", "death", "stage clear",
            "wheel", "wheel reward", "idle", "first play tip", "first exit tip", "home tip", "upgrade", "jail reward", "settings", "bonus countdown", "two boosts",
        ];
        foreach (var view in views)
            foreach (var aspect in new[] { Phone, Wide, Small })
                data.Add(view, aspect);
        return data;
    }

    [Theory]
    [MemberData(nameof(Cases))]
    public void Nothing_overlaps_hides_a_button_or_overflows_its_box(string view, float aspect)
    {
        // The idle panel and the tips depend on saved state or the clock, which are handed to the
        // constructor; the other views start from a default game and are reached by play alone.
        using var g = view switch
        {
            "idle" => Away(),
            "first play tip" or "home tip" => new LoopGame(lessons: true),
            "first exit tip" => new LoopGame(prefs: p => p.SetInt(PrefKeys.FirstExitTutorialShown, 0)),
            _ => new LoopGame(),
        };
        try
        {
            // Set before Reach, so the panels open and settle at the shape they are then checked
            // in.
            Screen.aspect = aspect;
            Reach(g, view);
            var found = LayoutCheck.Run(g.scene, PopUps).ToList();
            foreach (var line in found) log.WriteLine(line);
            Assert.True(found.Count == 0, $"{view} at {aspect:0.###}:\n" + string.Join('\n', found));
        }
        finally
        {
            // Put back even when the check fails, or the next test would start at this row's
            // aspect.
            Screen.aspect = Phone;
        }
    }

    // Damage numbers and flying coins rise over whatever is there, and are gone in a moment.
    private static bool PopUps(SceneObject o) => o.name == "Pop-ups";

    /// <summary>
    /// Seven runs: five days with the boss killed after 3 seconds of fight, and two with the kill
    /// after only 0.5, when the bar has barely come up.
    /// </summary>
    [Theory]
    [InlineData(0, 3f)]
    [InlineData(1, 3f)]
    [InlineData(2, 3f)]
    [InlineData(3, 3f)]
    [InlineData(4, 3f)]
    [InlineData(0, 0.5f)]
    [InlineData(3, 0.5f)]
    public void The_boss_bar_goes_with_the_dead_boss_and_comes_back_only_when_the_next_one_wakes(int day, float fought)
    {
        using var g = new LoopGame(prefs: p => p.SetInt(PrefKeys.Day, day));
        // The same object is held from here to the end, across the stage change, so the later
        // checks speak of this very bar.
        var bar = g.manager.bossHp!.sceneObject;
        g.WalkOut();
        g.Stand(g.BeforeBoss);
        g.Stand(g.manager.nowBoss!.coll!.transform.position);
        g.Seconds(fought);
        Assert.True(bar.activeSelf);
        g.manager.nowBoss!.Hit(g.manager.nowBoss.Rmax);
        // Stops at the step the offer appears, so the bar is checked at that moment and not some
        // time after; 300 steps without an offer fail the assert below.
        for (int i = 0; i < 300 && !g.ui.clearRV!.sceneObject.activeSelf; i++)
        {
            g.host.Step();
        }
        Assert.True(g.ui.clearRV!.sceneObject.activeSelf);
        Assert.False(bar.activeSelf, "the bar stays over the stage-clear offer");
        // The bar is already down here; neither a reset nor declining the offer may bring it back.
        g.manager.BossReSet();
        g.Press(g.Button(g.ui.clearRV.sceneObject, OfferPanels.NoThanksButton));
        g.Seconds(1f);
        Assert.False(bar.activeSelf);
        NextStage(g);
        // Some days lead into the bonus map, where this test has no next boss to wake, so the run
        // ends here after the checks above.
        if (g.maps.bonusObject!.activeSelf) return;
        g.WalkOut();
        Assert.False(bar.activeSelf, "the next stage opens with the last boss's bar");
        Fight(g);
        Assert.True(bar.activeSelf);
    }

    [Theory]
    [InlineData("reset")]
    [InlineData("taken away")]
    [InlineData("stage change")]
    public void A_boss_reward_cut_short_takes_the_bar_with_it(string how)
    {
        using var g = new LoopGame();
        var bar = g.manager.bossHp!.sceneObject;
        g.WalkOut();
        Fight(g);
        var boss = g.manager.nowBoss!;
        boss.Hit(boss.Rmax);
        // Half a second after the fatal hit the bar is still up, which is the state each of the
        // three interruptions has to clean up within one step.
        g.Seconds(0.5f);
        Assert.True(bar.activeSelf);
        switch (how)
        {
            case "reset": g.manager.BossReSet(); break;
            case "taken away": g.scene.Destroy(boss.sceneObject); break;
            default: g.manager.BeginStageChange(); break;
        }
        g.host.Step();
        Assert.False(bar.activeSelf);
    }

    /// <summary>
    /// Walks the gold through 100, 448 and 10 against two prices of 310. At 448 the first two cards
    /// are affordable and the third still is not, so the expected marks are off, off, on; at the
    /// other two amounts all three are on.
    /// </summary>
    [Fact]
    public void The_upgrade_cards_tell_what_the_gold_affords_as_it_changes_and_when_the_panel_opens()
    {
        using var g = new LoopGame(prefs: p =>
        {
            p.SetInt(PrefKeys.AttackPrice, 310);
            p.SetInt(PrefKeys.MaxHpPrice, 310);
        });
        var shop = g.ui.upGrade!;
        // Reads the marks afresh at each call; an active one means the gold falls short of that
        // card's price.
        bool[] Short() => shop.freeImage.Select(c => c!.activeSelf).ToArray();
        g.inventory.gold = 100;
        OpenUpgrade(g);
        Assert.Equal([true, true, true], Short());
        // Coins landing while the panel is up, then a purchase elsewhere.
        g.inventory.gold = 448;
        g.host.Step();
        Assert.Equal([false, false, true], Short());
        g.inventory.gold = 10;
        g.host.Step();
        Assert.Equal([true, true, true], Short());
        // Leaves the shop before the gold changes, so the second half tests the marks set on
        // opening, not those refreshed while the panel is up.
        g.Stand(ShopGame.AtStart);
        g.inventory.gold = 448;
        OpenUpgrade(g);
        Assert.Equal([false, false, true], Short());
    }

    /// <summary>
    /// A game whose saved quit time lies 600 seconds before its clock, so it starts as if the
    /// player had been away ten minutes. The time is saved as local text in the current culture,
    /// while the clock is fixed from the same moment in UTC.
    /// </summary>
    private static LoopGame Away()
    {
        var quit = new DateTime(2026, 3, 1, 12, 0, 0, DateTimeKind.Local);
        var clock = Clock.Fixed(quit.ToUniversalTime());
        clock.offset = TimeSpan.FromSeconds(600);
        return new LoopGame(clock: clock, prefs: p => p.SetString(PrefKeys.EndTime, quit.ToString(CultureInfo.CurrentCulture)));
    }

    /// <summary>
    /// Most cases end by asserting that their panel or gauge is really up: without that, a view
    /// that failed to open would pass the layout check on the plain HUD.
    /// </summary>
    private static void Reach(LoopGame g, string view)
    {
        switch (view)
        {
            case "hud":
                g.WalkOut();
                Heads(g);
                break;
            case "boss fight":
                g.WalkOut();
                Heads(g);
                Fight(g);
                Assert.True(g.manager.bossHp!.sceneObject.activeSelf);
                break;
            case "boss dead":
                g.WalkOut();
                Fight(g);
                Kill(g);
                g.Press(g.Button(g.ui.clearRV!.sceneObject, OfferPanels.NoThanksButton));
                g.Seconds(1f);
                break;
            case "next stage":
            // Both views share the way to the next stage and part only at the last fight, so the
            // bar must be up in one and down in the other.
            case "next stage fight":
                g.WalkOut();
                Fight(g);
                Kill(g);
                g.Press(g.Button(g.ui.clearRV!.sceneObject, OfferPanels.NoThanksButton));
                NextStage(g);
                g.WalkOut();
                Heads(g);
                if (view == "next stage fight") Fight(g);
                Assert.Equal(view == "next stage fight", g.manager.bossHp!.sceneObject.activeSelf);
                break;
            case "death":
                g.WalkOut();
                Heads(g);
                // A hit for all the health left kills whatever the starting value is.
                g.player.PlayerHit(g.player.Hp, false);
                g.Seconds(3.5f);
                Assert.True(g.ui.diePanel!.activeSelf);
                break;
            case "stage clear":
                g.WalkOut();
                Fight(g);
                Kill(g);
                Assert.True(g.ui.clearRV!.sceneObject.activeSelf);
                break;
            case "wheel":
                g.ui.GetRoulette();
                g.Seconds(0.5f);
                Assert.True(g.ui.roulette!.sceneObject.activeSelf);
                break;
            case "wheel reward":
                g.ui.GetRoulette();
                g.Seconds(0.5f);
                // Grants the reward directly in place of watching an ad; the 8 seconds then cover
                // the spin up to the reward panel.
                RewardCodes.Grant(RewardCodes.Roulette);
                g.Seconds(8f);
                Assert.True(g.ui.roulette!.reward!.activeSelf);
                break;
            case "idle":
                g.host.Step(2);
                Assert.True(g.ui.udleUI!.sceneObject.activeSelf);
                break;
            case "first play tip":
                // Waits until the button can be pressed, because LayoutCheck only tests what a
                // click reaches on interactable buttons. The home tip below waits for the same
                // reason.
                g.Seconds(3.2f);
                Assert.True(g.scene.FindComponent<FirstTutorial>()!.button!.interactable);
                break;
            case "first exit tip":
                g.WalkOut();
                g.Seconds(0.5f);
                Assert.True(g.ui.tutorial!.activeSelf);
                break;
            case "home tip":
                // This game starts with lessons on, so the first tip is dismissed before the
                // survivor goes to where the home tip shows.
                g.scene.FindComponent<FirstTutorial>()!.DisableTutorial();
                g.Seconds(1f);
                g.Stand(new System.Numerics.Vector3(10f, -1.2f, HomeTuto.ShowAtZ));
                g.Seconds(2.2f);
                Assert.True(g.scene.FindComponent<HomeTuto>()!.homeTutoButn!.interactable);
                break;
            case "upgrade":
                g.inventory.gold = 100;
                OpenUpgrade(g);
                break;
            case "jail reward":
                g.WalkOut();
                g.Stand(BOSSCtrl.JailPoint);
                g.manager.nowBoss!.Hit(g.manager.nowBoss.Rmax);
                // Up to 600 steps for the reward to appear, then one more second for it to settle
                // before it is measured.
                for (int i = 0; i < 60 * 10 && !g.ui.reward!.activeSelf; i++) g.host.Step();
                g.Seconds(1f);
                Assert.True(g.ui.reward!.activeSelf);
                break;
            case "settings":
                g.scene.FindComponent<Setting>()!.OnSettingPanel();
                g.Seconds(0.5f);
                Assert.True(g.scene.FindComponent<Setting>()!.settingPanel!.activeSelf);
                break;
            case "bonus countdown":
                g.maps.BouseMapOpen();
                g.Seconds(2.2f);
                g.Stand(BonusSetup.ZoneCenter);
                // Past the title's pop, an announcement that crosses the side buttons for a moment.
                g.Seconds(2f);
                Assert.False(g.maps.bonusMap!.Image!.activeSelf);
                Assert.True(g.maps.bonusMap.timeLine!.activeSelf);
                break;
            case "two boosts":
                g.WalkOut();
                Heads(g);
                g.ui.RVBuff();
                g.ui.ClickCrewSupportButnF(RewardCodes.SupportCrewCount);
                g.Seconds(1f);
                Assert.True(g.ui.powerGage!.activeSelf && g.ui.crewGage!.activeSelf);
                break;
            default:
                throw new ArgumentException(view);
        }
    }

    /// <summary>
    /// Fills the HUD with wide content, six digits of gold and three stacks of 120, 121 and 122 of
    /// different types, so that crowding shows. Stacks already there are reused and only the
    /// missing ones created; the last step lets the HUD take up the changes.
    /// </summary>
    private static void Heads(LoopGame g)
    {
        g.inventory.gold = 123456;
        for (int i = 0; i < 3; i++)
        {
            var stack = i < g.inventory.heads.Count ? g.inventory.heads[i] : g.inventory.CreateStack()!;
            (stack.count, stack.type, stack.getDay) = (120 + i, i, 0);
            stack.SetText();
            stack.sceneObject.SetActive(true);
        }
        g.host.Step();
    }

    /// <summary>
    /// Goes to the approach first and then onto the boss's own collider, and gives the fight 3
    /// seconds. Needs a current boss, so the survivor must be out on the stage.
    /// </summary>
    private static void Fight(LoopGame g)
    {
        g.Stand(g.BeforeBoss);
        g.Stand(g.manager.nowBoss!.coll!.transform.position);
        g.Seconds(3f);
    }

    /// <summary>
    /// One hit of the boss's Rmax ends it; the 5 seconds after it are enough for the stage-clear
    /// offer to open, as the "stage clear" view asserts.
    /// </summary>
    private static void Kill(LoopGame g)
    {
        g.manager.nowBoss!.Hit(g.manager.nowBoss.Rmax);
        g.Seconds(5f);
    }

    /// <summary>
    /// Stands at the end house's porch until the day number moves, for at most 900 steps, and
    /// requires it to move by exactly one. The 2 seconds after that let the new stage settle.
    /// </summary>
    private static void NextStage(LoopGame g)
    {
        int day = g.manager._DAY_;
        g.Stand(LoopGame.Porch(g.end));
        for (int i = 0; i < 900 && g.manager._DAY_ == day; i++) g.host.Step();
        Assert.Equal(day + 1, g.manager._DAY_);
        g.Seconds(2f);
    }

    /// <summary>
    /// Stands 2 units short of the shop point along Z and waits for the panel; the survivor must
    /// come from elsewhere for it to open anew.
    /// </summary>
    private static void OpenUpgrade(LoopGame g)
    {
        g.Stand(ShopSetup.UpgradeShopPoint + new System.Numerics.Vector3(0f, 0f, -2f));
        g.Seconds(1.5f);
        Assert.True(g.ui.upGrade!.sceneObject.activeInHierarchy);
    }
}
