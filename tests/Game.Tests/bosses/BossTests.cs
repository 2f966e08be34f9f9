/*
 * Plays the real game scene frame by frame to check how bosses spawn, wake, die and pay out, how
 * the view cone strikes, and how Grand_BOSS eats and throws. A test builds its scene with
 * Game(day), picks up manager.nowBoss through Boss, and in the fight tests switches the wake-up
 * zone off with Asleep before it starts one routine by hand. Game must come first, because the
 * boss exists only after its two frames. The fixture is shared through _game so that Dispose can
 * release it. Time moves only through game.host, so waits are cut to fall just before or just
 * after the moment under test.
 */
using System.Numerics;
using Headcount.Game.Scenes.Composition;
using Headcount.Game.Scenes.Looks;
using Headcount.Game.Tests.Enemies;
using Headcount.Engine.Core;
using Headcount.Engine.Physics;

namespace Headcount.Game.Tests.Bosses;

public sealed class BossTests : IDisposable
{
    /// <summary>
    /// Holds one fixture at a time: Dispose releases only the last one made, so a test calls Game
    /// once.
    /// </summary>
    private GameFixture? _game;

    public void Dispose() => _game?.Dispose();

    /// <summary>The real game scene on a day; after two frames its boss has been created and has taken its creation step.</summary>
    private GameFixture Game(int day)
    {
        // The day goes in through the prefs callback, so it is stored before the first frames run
        // and the boss is made for that day.
        _game = new GameFixture(prefs: p => p.SetInt(PrefKeys.Day, day));
        _game.host.Step(2);
        return _game;
    }

    /// <summary>
    /// The exclamation mark only quiets the compiler; nowBoss has to be set already, which the two
    /// frames in Game see to.
    /// </summary>
    private static BOSSCtrl Boss(GameFixture game) => game.manager.nowBoss!;

    /// <summary>A boss that is not woken by anyone coming near, so a test runs only what it starts.</summary>
    private static T Asleep<T>(T boss) where T : BOSSCtrl
    {
        // Only the object carrying the wake-up collider goes inactive. The boss itself stays
        // active, so routines started on it still run.
        boss.coll!.sceneObject.SetActive(false);
        return boss;
    }

    /// <summary>
    /// The boss is left able to wake here, since the point is that the offer zone answers without
    /// waking it.
    /// </summary>
    [Theory]
    [InlineData(0)]
    [InlineData(1)]
    [InlineData(2)]
    [InlineData(3)]
    [InlineData(4)]
    public void EachBossesOfferZoneShowsTheBuffOfferAsTheSurvivorComesNearWithoutWakingIt(int day)
    {
        var game = Game(day);
        var boss = Boss(game);
        var zone = boss.RVColl!.sceneObject.GetComponent<RVColl>();
        Assert.NotNull(zone);
        // Inside the offer sphere, outside the wake-up one.
        var at = boss.transform.position;
        // The X matches the boss and the survivor keeps its own height, so the flat distance is
        // exactly AggroRange plus 1.5.
        game.player.transform.position = new System.Numerics.Vector3(at.X, game.player.transform.position.Y, at.Z - (BossSetup.AggroRange + 1.5f));
        game.host.StepSeconds(1.2f);
        // The zone's collider goes off once the offer is up, while the boss state must still read
        // IDLE.
        Assert.False(boss.RVColl.enabled);
        Assert.True(game.manager.uiManager!.BuffeRVButn!.sceneObject.activeSelf);
        Assert.Equal(BOSS.IDLE, boss.boss);
    }

    /// <summary>
    /// Asleep is not used here: the wake-up sphere has to stay live for the walk through it to
    /// prove anything.
    /// </summary>
    [Theory]
    [InlineData(0)]
    [InlineData(2)]
    [InlineData(3)]
    public void ABossShotDownBeforeItWokeStaysDownWhenTheSurvivorWalksThroughItsSphere(int day)
    {
        var game = Game(day);
        var boss = Boss(game);
        // Hitting for the whole of Rmax kills in one blow, whatever hit points the day gives.
        boss.Hit(boss.Rmax);
        game.host.StepSeconds(8f);
        var bar = game.manager.bossHp!;
        // The bar is hidden by hand to get a known state. If the walk below woke the boss and
        // showed the bar again, the last assertion would fail.
        bar.sceneObject.SetActive(false);

        // The survivor is put at the centre of the sphere, so contact doesn't hang on its radius.
        game.player.transform.position = boss.coll!.transform.position;
        game.host.StepSeconds(1.5f);

        Assert.Equal(BOSS.DIE, boss.boss);
        Assert.False(game.player.holds.Has(HoldReason.BossWake));
        Assert.False(bar.sceneObject.activeSelf);
    }

    /// <summary>
    /// Columns are day, template index, hit points and skill rule. Days 5 and 10 come back to
    /// template 0 but with 600 and 1100 hit points and rules 1 and 2, so the kind alone doesn't
    /// settle the strength.
    /// </summary>
    [Theory]
    [InlineData(0, 0, 50, 0)]
    [InlineData(2, 2, 150, 0)]
    [InlineData(3, 3, 400, 0)]
    [InlineData(5, 0, 600, 1)]
    [InlineData(10, 0, 1100, 2)]
    public void TheDayPicksTheKindTheHitPointsAndTheSkillRule(int day, int template, int hp, int rule)
    {
        var game = Game(day);
        var boss = Boss(game);

        Assert.Same(boss, game.manager.campCreater!.bossMgr!.bossBody);
        Assert.Same(BossSetup.Templates[template], boss.sceneObject.template);
        Assert.Equal(BossZombieManager.SpawnPoint, boss.transform.position);
        Assert.Equal(hp, boss.maxHp);
        // Rmax is what Hit takes away from, so being equal to maxHp means the boss starts at full
        // health.
        Assert.Equal(hp, boss.Rmax);
        Assert.Equal(rule, boss.skillType);
        // Whatever the day, the fight is fought at 1 damage.
        Assert.Equal(1, boss.dmg);
        Assert.Equal(BOSS.IDLE, boss.boss);
        var jail = boss.jail!;
        Assert.Same(jail.sceneObject, game.manager.jail);
        Assert.Equal(BOSSCtrl.JailPoint, jail.transform.position);
        // The jail's collider starts off and is switched on by the boss's death, as the kill test
        // below checks.
        Assert.False(jail.coll!.enabled);
        // Only this kind carries bodies to eat; the eating test relies on starting from these
        // five.
        if (boss is Grand_BOSS grand) Assert.Equal(5, grand.deadBodyArray.Count);
    }

    [Fact]
    public void AHitToExactlyZeroKillsOncePayingDayZerosRewardIn40CoinsOf2AndSettlingAtOldGoldPlus100()
    {
        var game = Game(0);
        var boss = Asleep(Boss(game));
        var bar = game.manager.bossHp!;
        var inventory = game.inventory;
        // The wallet and the idle coin count are read before the fight, so the later checks
        // compare differences and don't depend on starting amounts.
        ulong old = inventory.gold;
        int coinsIdle = game.pooler.X2.Count;

        // 49 off 50 leaves 1 hit point, so the bar shows 1/50 = 0.02 and the boss is still alive.
        // The next hit of 1 lands on exactly zero, the edge being tested.
        boss.Hit(49);
        Assert.False(boss.IsDie);
        Assert.Equal(1f / 50f, bar.fill!.fillAmount, 1e-6f);
        boss.Hit(1);
        Assert.True(boss.IsDie);
        Assert.Equal(0, boss.Rmax);
        Assert.Equal(BOSS.DIE, boss.boss);
        Assert.Equal(0f, bar.fill.fillAmount);
        Assert.True(game.manager.IsStageBossKilled);
        Assert.False(boss.capsule!.enabled);
        Assert.True(boss.jail!.coll!.enabled);
        // The total is 100 although the 40 coins carry only 40 × 2 = 80, so the wallet is checked
        // against this figure and not against the coins.
        Assert.Equal(100UL, game.manager.totalPrice);
        Assert.True(game.player.IsAction);

        // A second death, by hand or by an overkill, changes nothing.
        boss.Dead();
        boss.Hit(5);
        Assert.Equal(BOSS.DIE, boss.boss);
        // A frame passes so that a burst from the repeated death would have appeared before they
        // are counted.
        game.host.Step();
        Assert.Equal(1, CountNamed(game.scene, BossSetup.GoldBurst.name));

        // 1 s, then a coin every 0.02 s: all 40 are out before the first lands, 1.6 s after it left.
        game.host.StepSeconds(2.45f);
        // The last coin leaves at about 1 + 40 × 0.02 = 1.8 s and the first lands at about 2.6 s,
        // so at 2.45 s the whole payout is in flight. Inactive coins are filtered out because the
        // idle stock has the same component.
        var coins = game.scene.objects.Select(o => o.GetComponent<RVX2Gold>()).Where(c => c != null && c.sceneObject.activeSelf).ToList();
        Assert.Equal(40, coins.Count);
        Assert.All(coins, c => Assert.Equal(2UL, c!.price));
        Assert.Equal(coinsIdle - 40, game.pooler.X2.Count);

        game.host.StepSeconds(3f);
        Assert.Equal(old + 100UL, inventory.gold);
        Assert.Equal(GameManager.NumberSymbol(old + 100UL), inventory.goldText!.text);
        // The idle count is back where it began, so the coins were returned to the pool and not
        // destroyed.
        Assert.Equal(coinsIdle, game.pooler.X2.Count);
        // The bar is put away and the stage-clear offer holds the survivor; declining it frees the way to the jail.
        Assert.False(bar.sceneObject.activeSelf);
        var panel = game.manager.uiManager!.clearRV!;
        Assert.True(panel.sceneObject.activeSelf);
        Assert.True(game.player.IsAction);
        panel.NonClickRvButton();
        game.host.StepSeconds(1f);
        Assert.False(game.player.IsAction);
    }

    /// <summary>
    /// The fighter stands 4 away with a reach of 6, so only the angle decides. A 90 degree cone
    /// reaches 45 to either side: 40 is struck and 50 is not. A cone of 0 misses even a fighter
    /// dead ahead, which shows the edge itself doesn't count.
    /// </summary>
    [Theory]
    [InlineData(0f, 0f, false)]
    [InlineData(90f, 40f, true)]
    [InlineData(90f, 50f, false)]
    public void TheConeStrikesOnlyStrictlyInsideItsEdge(float viewAngle, float bearing, bool struck)
    {
        var game = Game(0);
        var boss = Asleep(Boss(game));
        boss.viewAngle = viewAngle;
        boss.viewDis = 6f;
        // The bearing is measured from +Z towards +X, hence sine for X and cosine for Z.
        float a = bearing * EulerMath.Deg2Rad;
        var at = boss.transform.position + new Vector3(MathF.Sin(a), 0f, MathF.Cos(a)) * 4f;
        var fighter = Fighter(game.scene, at);
        game.host.Step();

        boss.FindVisibleTargets();

        // One call gives one hit of 2, twice the boss's dmg of 1 on day 0.
        if (struck) Assert.Equal([2], fighter.hits.Select(h => h.dmg));
        else Assert.Empty(fighter.hits);
    }

    /// <summary>
    /// With 400 hit points the limit is 0.7 × 400 = 280, and it is inclusive: 280 eats and 281 does
    /// not. The last row is far below the limit but has no body left, so nothing is eaten.
    /// </summary>
    [Theory]
    [InlineData(280, 5, true)]
    [InlineData(281, 5, false)]
    [InlineData(100, 0, false)]
    public void TheGrandBossEatsAtSeventyPercentWhileABodyIsLeft(int rmax, int bodies, bool eats)
    {
        var game = Game(0);
        var boss = Asleep((Grand_BOSS)Boss(game));
        boss.maxHpHp = 400;
        boss.maxHp = 400;
        boss.Rmax = rmax;
        // Bodies are taken from the end of the list, so index 0 survives; that is the one the meal
        // is expected to use up.
        while (boss.deadBodyArray.Count > bodies)
        {
            game.scene.Destroy(boss.deadBodyArray[^1]);
            boss.deadBodyArray.RemoveAt(boss.deadBodyArray.Count - 1);
        }
        // Kept before the routine runs, because the meal removes it from the list. It is null only
        // in the row without bodies, which never reads it.
        var first = bodies > 0 ? boss.deadBodyArray[0] : null;
        boss.boss = BOSS.IDLE;
        // The flags are set by hand because the routine is started directly. IsSkill has to be
        // true first, or its later release couldn't be seen.
        boss.IsSkill = true;

        // For this boss JumpAttack is the routine that leads to the meal, whatever its name
        // suggests.
        boss.StartRoutine(boss.JumpAttack());

        if (!eats)
        {
            // A 0.5 s pause, then the base pause: the chase, and the next skill 2 or 3 s later.
            game.host.StepSeconds(0.45f);
            Assert.Equal(BOSS.IDLE, boss.boss);
            game.host.StepSeconds(0.1f);
            Assert.Equal(BOSS.MOVE, boss.boss);
            Assert.True(boss.IsSkill);
            // About 3.6 s have passed by now, beyond the longest case of 0.5 + 3 = 3.5 s, so the
            // flag must be down.
            game.host.StepSeconds(3.05f);
            Assert.False(boss.IsSkill);
            Assert.Equal(rmax, boss.Rmax);
            Assert.Equal(bodies, boss.deadBodyArray.Count);
            return;
        }

        // The effect is already playing at 1.6 s while the hit points are unchanged: healing comes
        // later in the meal, by 4.1 s at the latest.
        game.host.StepSeconds(1.6f);
        Assert.True(boss.eatEffect!.isPlaying);
        Assert.Equal(rmax, boss.Rmax);
        game.host.StepSeconds(2.5f);
        Assert.Equal(400, boss.Rmax);
        Assert.Equal(bodies - 1, boss.deadBodyArray.Count);
        Assert.True(first!.isDestroyed);
        Assert.Equal(BOSS.MOVE, boss.boss);
        // After a meal the boss chases for 7 s before the next skill.
        game.host.StepSeconds(6.8f);
        // The flag is still up at 10.9 s and down by 11.2 s, which puts the start of the 7 s chase
        // at about 4 s, when the meal ends.
        Assert.True(boss.IsSkill);
        game.host.StepSeconds(0.3f);
        Assert.False(boss.IsSkill);
    }

    /// <summary>
    /// Both fighters start half a unit from the aim. One stays and one leaves after the marker is
    /// down, which separates a hit judged at landing from one judged at marking.
    /// </summary>
    [Fact]
    public void TheThrowLandsWhereTheSurvivorStoodWhenTheMarkerWasPlacedAndSparesWhoeverLeftIt()
    {
        var game = Game(5);
        var boss = Asleep((Grand_BOSS)Boss(game));
        var spot = BossZombieManager.SpawnPoint + new Vector3(3f, 0f, -7f);
        game.player.transform.position = spot;
        var stayer = Fighter(game.scene, spot + new Vector3(0.5f, 0f, 0f));
        var leaver = Fighter(game.scene, spot + new Vector3(-0.5f, 0f, 0f));
        game.host.Step();

        boss.StartRoutine(boss.Swip());
        game.host.StepSeconds(0.55f);
        var marker = boss.swipOrigRange!;
        Assert.True(marker.sceneObject.activeSelf);
        // The marker has no parent while it is out, so the boss turning or moving can't drag it
        // off the aim.
        Assert.Null(marker.transform.parent);
        Assert.Equal(spot.X, marker.transform.position.X, 1e-4f);
        Assert.Equal(spot.Z, marker.transform.position.Z, 1e-4f);
        // The survivor walks off and a fighter leaves the circle during the wind-up: the aim stays.
        game.player.transform.position = spot + new Vector3(0f, 0f, -8f);
        leaver.transform.position = spot + new Vector3(-4f, 0f, 0f);

        // At about 2.55 s the weapon has left the hand and the marker is put away, but nobody is
        // hurt until it lands, by 3.1 s.
        game.host.StepSeconds(2f);
        Assert.False(boss.weapon!.activeSelf);
        Assert.False(marker.sceneObject.activeSelf);
        Assert.Empty(stayer.hits);
        game.host.StepSeconds(0.55f);
        Assert.Equal([2], stayer.hits.Select(h => h.dmg));
        // The leaver stood inside the circle when it was marked and is now 4 away, so only the
        // position at landing counts.
        Assert.Empty(leaver.hits);
        game.host.StepSeconds(0.8f);
        Assert.True(boss.weapon.activeSelf);
        Assert.Equal(BOSS.MOVE, boss.boss);
    }

    [Theory]
    [InlineData(1.0f)] // the marker still filling
    [InlineData(2.6f)] // the weapon in the air
    public void TheGrandBossKilledMidThrowNeitherTurnsToItsAimNorStrikesThere(float killedAt)
    {
        var game = Game(5);
        var boss = Asleep((Grand_BOSS)Boss(game));
        var spot = BossZombieManager.SpawnPoint + new Vector3(3f, 0f, -7f);
        game.player.transform.position = spot;
        var under = Fighter(game.scene, spot + new Vector3(0.5f, 0f, 0f));
        game.host.Step();

        boss.StartRoutine(boss.Swip());
        game.host.StepSeconds(killedAt);
        // The facing is stored just before the kill, so a turn made by a routine still running
        // after death would show.
        var facing = boss.transform.rotation;
        boss.Hit(boss.Rmax);
        game.host.StepSeconds(2f);

        Assert.True(boss.IsDie);
        Assert.Empty(under.hits);
        Assert.True(BossArena.Angle(facing, boss.transform.rotation) < 0.01f, "the fallen boss turned to its aim");
    }

    /// <summary>
    /// Inactive objects still count; only destroyed ones are left out.
    /// </summary>
    private static int CountNamed(Scene scene, string name) =>
        scene.objects.Count(o => o.name == name && !o.isDestroyed);

    private static TestFighter Fighter(Scene scene, Vector3 at)
    {
        var obj = scene.CreateObject("Test fighter");
        obj.tag = "Crew";
        obj.layerName = "Player";
        obj.transform.position = at;
        var capsule = obj.AddComponent<CapsuleCollider>();
        // The capsule is centred 1 above the origin, so the given position is where the fighter's
        // feet are.
        capsule.center = new Vector3(0f, 1f, 0f);
        capsule.radius = 0.4f;
        var fighter = obj.AddComponent<TestFighter>();
        fighter.capsule = capsule;
        return fighter;
    }
}
