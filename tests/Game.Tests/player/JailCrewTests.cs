/*
 * Exercises the jail: which prize a day puts in it, how it opens, how the prize reaches the
 * survivor, and what is left after it is disposed. JailField builds a SurvivorField for a day,
 * places the jail and steps one frame; the tests then drive it with Arm, WalkIn, WalkOut and
 * Seconds. The order counts, since a walk-in opens the jail only once Arm has enabled its
 * collider, and only the first time. JailBossManager gives the reset test a spawner whose boss
 * brings its own jail. The survivor's IsAction shows throughout whether something still holds it.
 */
using System.Collections;
using System.Numerics;
using Headcount.Game.Scenes.Composition;
using Headcount.Game.Scenes.Looks;

namespace Headcount.Game.Tests.Player;

/// <summary>A boss stand-in that spawns the jail as a boss does at its creation.</summary>
public sealed class JailBossManager : BossZombieManager
{
    public int created;

    /// <summary>
    /// Publishes the boss both as bossBody here and as the manager's nowBoss, and hangs the jail on
    /// it before either is set, so whoever finds the boss can reach its jail.
    /// </summary>
    public override void BossCreater()
    {
        var manager = GameManager.instance!;
        var obj = scene.CreateObject("Boss");
        obj.transform.position = new Vector3(9.997f, -1.2f, 128f);
        var boss = obj.AddComponent<BOSSCtrl>();
        boss.maxHp = boss.Rmax = 50;
        boss.jail = JailSetup.PlaceJail(scene, manager);
        bossBody = boss;
        manager.nowBoss = boss;
        created++;
    }
}

/// <summary>The game scene on a chosen day, with a jail where the boss puts it and the survivor before it.</summary>
public sealed class JailField : IDisposable
{
    /// <summary>
    /// Both points are offsets from the jail's own position, so they follow it if it moves: 9 units
    /// short of it along Z serves as outside, 1.5 units short as inside the opening.
    /// </summary>
    public static readonly Vector3 Before = new(JailSetup.JailPosition.X, -1.2f, JailSetup.JailPosition.Z - 9f);
    public static readonly Vector3 Inside = new(JailSetup.JailPosition.X, -1.2f, JailSetup.JailPosition.Z - 1.5f);

    public readonly SurvivorField game;

    /// <summary>
    /// The survivor is moved to Before ahead of placing the jail, so the first frame does not find
    /// it at the opening. That frame is stepped here because the tests read the prize as soon as
    /// the constructor returns.
    /// </summary>
    public JailField(int day, int crew = 4)
    {
        game = new SurvivorField(crew: crew, prefs: s => s.SetInt(PrefKeys.Day, day));
        game.player.transform.position = Before;
        jail = JailSetup.PlaceJail(game.scene, game.manager);
        game.host.Step();
    }

    public JailCrew jail;
    public PlayerCtrl player => game.player;
    public GameManager manager => game.manager;
    public UIMGR ui => manager.uiManager!;

    /// <summary>What the boss's death does to the jail.</summary>
    public void Arm() => jail.coll!.enabled = true;

    /// <summary>
    /// Teleports rather than walks, then steps a frame so that the contact is noticed. One frame is
    /// enough for an armed jail: IsOnce already reads true on return.
    /// </summary>
    public void WalkIn()
    {
        player.transform.position = Inside;
        game.host.Step();
    }

    /// <summary>
    /// Takes the survivor out and lets a frame see it there, so that the next WalkIn counts as a
    /// new entry.
    /// </summary>
    public void WalkOut()
    {
        player.transform.position = Before;
        game.host.Step();
    }

    public void Seconds(float s) => game.Seconds(s);

    public void Dispose() => game.Dispose();
}

public sealed class JailCrewTests
{
    /// <summary>
    /// A row that is neither crew nor skin is a gun, as on day 2. The index picks the hat or gun;
    /// in the crew rows it is only a filler and is not compared.
    /// </summary>
    [Theory]
    [InlineData(0, false, true, 4)]
    [InlineData(1, true, false, 0)]
    [InlineData(2, false, false, 1)]
    [InlineData(7, false, true, 1)]
    [InlineData(29, false, true, 5)]
    [InlineData(30, true, false, 0)]
    public void The_day_decides_the_prize_and_the_jail_shows_it_inside(int day, bool isCrew, bool isSkin, int index)
    {
        using var j = new JailField(day);
        var jail = j.jail;
        Assert.Equal((isCrew, isSkin), (jail.IsCrew, jail.IsSkin));
        if (!isCrew) Assert.Equal(index, jail.index);

        // A prisoner has its agent and capsule switched off, so nothing moves it and its position
        // can be compared exactly. It must not be in the crew list before it is freed.
        if (isCrew)
        {
            var prisoner = jail.crew!;
            Assert.True(prisoner.IsJail);
            Assert.False(prisoner.agent!.enabled);
            Assert.False(prisoner.capsule!.enabled);
            Assert.Equal(new Vector3(9.91f, -0.8866668f, 140.75f), prisoner.transform.position);
            Assert.DoesNotContain(prisoner, j.player.crews);
            return;
        }
        // A copy of the survivor's own hat or gun turns on the display, a degree a frame.
        var original = isSkin ? j.player.hat[index] : j.player.gun[index].sceneObject;
        var shown = jail.item!;
        // A different object with the same template proves a copy, so the survivor's own hat or
        // gun stays where it was. Being a child of the box, the copy turns with it.
        Assert.NotSame(original, shown);
        Assert.Same(original.template, shown.template);
        Assert.Same(jail.box!.transform, shown.transform.parent);
        Assert.True(shown.activeInHierarchy);
        float before = jail.box.transform.localEulerAngles.Y;
        j.game.host.Step(10);
        // The yaw falls by a degree a frame and can wrap past zero, so a full turn is added before
        // the remainder: from 5 to 355 gives (5 - 355 + 360) % 360 = 10.
        float turned = (before - jail.box.transform.localEulerAngles.Y + 360f) % 360f;
        Assert.Equal(10f, turned, 2);
        // Skin 5 is the one prize here shown at a scale of 0.02 rather than 1; the day 29 row
        // covers it.
        Assert.Equal(isSkin && index == 5 ? 0.02f : 1f, shown.transform.localScale.X, 5);
    }

    [Fact]
    public void A_closed_jail_ignores_the_survivor_and_an_armed_one_opens_once()
    {
        using var j = new JailField(day: 0);
        // Waits 2.5 s, longer than the 2.1 s after which an armed jail has its panel up, so a late
        // opening would be caught too.
        j.WalkIn();
        j.Seconds(2.5f);
        Assert.False(j.jail.IsOnce);
        Assert.False(j.ui.reward!.activeSelf);

        j.WalkOut();
        j.Arm();
        j.WalkIn();
        Assert.True(j.jail.IsOnce);
        Assert.True(j.player.IsAction);
        j.Seconds(2.1f);
        Assert.True(j.ui.reward.activeSelf);
        Assert.Equal(4, j.player.skinIndex);
        // The reward panel holds the survivor until it is closed.
        Assert.True(j.player.IsAction);
        j.manager.DisableReward();
        Assert.False(j.player.IsAction);

        // The collider is still enabled on this second entry, so it is the spent jail itself that
        // must refuse: no panel, no hold, and the cage top still gone.
        j.WalkOut();
        j.WalkIn();
        j.Seconds(2.5f);
        Assert.False(j.ui.reward.activeSelf);
        Assert.False(j.player.IsAction);
        Assert.False(j.jail.jailTop!.activeSelf);
    }

    [Fact]
    public void A_freed_prisoner_joins_the_crew_and_counts_in_the_saved_crew_count_at_once()
    {
        using var j = new JailField(day: 1, crew: 4);
        var prisoner = j.jail.crew!;
        j.Arm();
        j.WalkIn();
        Assert.True(j.player.IsAction);
        // One second of frames plus one. The cast truncates, so a quotient just under 60 would
        // give 59, and the extra frame makes up for it.
        j.game.host.Step((int)(1f / j.game.host.frameTime) + 1);

        Assert.False(j.player.IsAction);
        Assert.False(prisoner.IsJail);
        Assert.Equal(5, j.player.crews.Count);
        // The freed prisoner goes to the end of the list, index 4 behind the four members the
        // field began with, and the saved count is already 5 without the game being quit.
        Assert.Same(prisoner, j.player.crews[4]);
        Assert.Equal(5, j.player.crewNum);
        Assert.Equal(5, j.game.scene.preferences!.GetInt(PrefKeys.CrewCount));
        Assert.Same(j.manager.crewBox!.transform, prisoner.transform.parent);
        Assert.True(prisoner.agent!.enabled);
        Assert.True(prisoner.capsule!.enabled);

        // It follows the survivor from now on, out of the jail.
        j.player.transform.position = JailField.Before;
        j.player.IsMove = true;
        // Distances are taken to the fixed point Before, not to the survivor, so only the
        // prisoner's own walking can shorten them.
        float start = Vector3.Distance(prisoner.transform.position, JailField.Before);
        j.Seconds(1f);
        Assert.True(Vector3.Distance(prisoner.transform.position, JailField.Before) < start - 3f);
    }

    [Fact]
    public void A_boss_reset_takes_the_prisoner_with_the_jail_and_the_new_boss_brings_a_fresh_one()
    {
        using var j = new JailField(day: 1);
        // The spawner has to be wired into the manager before BossReSet, because the new boss is
        // expected to come from it.
        var bosses = j.game.scene.CreateObject("Bosses").AddComponent<JailBossManager>();
        j.manager.campCreater = j.game.scene.CreateObject("Camps").AddComponent<CampCreater>();
        j.manager.campCreater.bossMgr = bosses;
        // The game's own jail stands in for no boss's; this test's jails come with the boss.
        j.jail.Dis();
        bosses.BossCreater();
        j.game.host.Step();
        // The old jail and prisoner are kept in locals, since after the reset bossBody leads to
        // the new boss and its jail.
        var first = bosses.bossBody!.jail!;
        var prisoner = first.crew!;

        j.manager.BossReSet();
        j.game.host.Step(2);

        Assert.True(prisoner.sceneObject.isDestroyed);
        Assert.True(first.sceneObject.isDestroyed);
        var fresh = bosses.bossBody!.jail!;
        Assert.NotSame(first, fresh);
        Assert.True(fresh.IsCrew);
        Assert.NotNull(fresh.crew);
        Assert.True(fresh.crew!.IsJail);
        Assert.False(fresh.IsOnce);
        Assert.False(fresh.coll!.enabled);
        Assert.Same(fresh.sceneObject, j.manager.jail);
    }

    [Fact]
    public void A_member_already_freed_stays_with_the_crew_when_the_jail_is_disposed()
    {
        using var j = new JailField(day: 1);
        var prisoner = j.jail.crew!;
        j.Arm();
        j.WalkIn();
        // By 1.2 s the release is over and the prisoner belongs to the crew, so Dis must destroy
        // the jail alone. In the reset test the prisoner is still locked in and goes with it.
        j.Seconds(1.2f);
        j.jail.Dis();
        j.game.host.Step(2);
        Assert.True(j.jail.sceneObject.isDestroyed);
        Assert.False(prisoner.sceneObject.isDestroyed);
        Assert.Contains(prisoner, j.player.crews);
    }

    [Fact]
    public void A_gun_prize_flies_to_the_survivor_and_the_reward_display_turns_until_it_is_closed()
    {
        using var j = new JailField(day: 2);
        var box = j.jail.box!;
        j.Arm();
        j.WalkIn();
        j.Seconds(1.05f);
        // The cage is up and gone; the display flies to the survivor with the survivor held.
        Assert.False(j.jail.jailTop!.activeSelf);
        Assert.True(j.player.IsAction);
        Assert.True(j.jail.light_!.intensity < 2.2f);
        j.Seconds(1f);

        Assert.False(box.activeSelf);
        Assert.True(Vector3.Distance(box.transform.position, j.player.transform.position) < 0.01f);
        // Held now by the reward panel, not by the jail.
        Assert.Equal(HoldReason.Panel, j.player.holds.reasons);
        Assert.Equal(1, j.player.gunIndex);
        Assert.Same(j.player.gun[1], j.player.nowGun);
        Assert.Equal(1, j.game.scene.preferences!.GetInt(PrefKeys.Gun));
        var ui = j.ui;
        Assert.True(ui.reward!.activeSelf);
        Assert.True(ui.gunImage!.activeSelf);
        Assert.False(ui.skinImage!.activeSelf);
        var preview = ui.skin!;
        Assert.True(preview.sceneObject.activeInHierarchy);
        Assert.Same(preview.gun[1], preview.nowGun);
        Assert.True(preview.nowGun!.activeSelf);
        Assert.False(preview.player!.activeSelf);
        Assert.True(preview.view!.sceneObject.activeInHierarchy);

        // Local functions, so that each call reads the current angle; the two variables below hold
        // the angles to compare with.
        float Angle() => ui.rot!.transform.localEulerAngles.Z;
        float Yaw() => preview.nowGun!.transform.localEulerAngles.Y;
        float rays = Angle(), yaw = Yaw();
        j.game.host.Step(4);
        // Over four frames the rays turn half a degree each, 2 in all, and the gun one degree
        // each, 4 in all. Both angles fall, hence the wrap by a full turn.
        Assert.Equal(2f, (rays - Angle() + 360f) % 360f, 2);
        Assert.Equal(4f, (yaw - Yaw() + 360f) % 360f, 2);

        j.manager.DisableReward();
        rays = Angle();
        j.game.host.Step(4);
        // Compared exactly: once the panel is closed the rays must not move at all in four more
        // frames.
        Assert.Equal(rays, Angle());
        Assert.False(ui.reward.activeSelf);
        Assert.False(ui.gunImage.activeSelf);
        Assert.False(preview.sceneObject.activeSelf);
        Assert.False(preview.gun[1].activeSelf);
        Assert.False(preview.view.sceneObject.activeInHierarchy);
        Assert.False(j.player.IsAction);
    }

    [Fact]
    public void A_skin_prize_dresses_the_survivor_and_the_preview_figure_in_it()
    {
        using var j = new JailField(day: 7);
        j.Arm();
        j.WalkIn();
        j.Seconds(2.1f);
        Assert.Equal(1, j.player.skinIndex);
        Assert.Same(j.player.hat[1], j.player.nowHat);
        Assert.Equal(1, j.game.scene.preferences!.GetInt(PrefKeys.Skin));
        var preview = j.ui.skin!;
        Assert.True(j.ui.skinImage!.activeSelf);
        Assert.True(preview.player!.activeSelf);
        // One index, 1 on day 7, has to agree in several places: the survivor's hat, the saved
        // skin, and the preview figure's head and body material.
        Assert.Same(preview.head[1], preview.nowHat);
        Assert.True(preview.head[1].activeSelf);
        Assert.Same(j.manager.playerMat[1], preview.skin!.material);
    }
}
