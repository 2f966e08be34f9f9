/*
 * Checks the survivor in play: its charged blow, targeting and shots, speed, buff, hits and death,
 * its looks, and the helicopter home. Each test builds its own SurvivorField, usually places
 * zombies that record the damage they take in hits, then steps time and reads the state. Many
 * waits stop just short of a limit and then just past it, so a changed duration shows up as a
 * failure. Holds are read through IsAction, which must be false again whenever an action ends.
 */
using System.Numerics;
using Headcount.Game.Scenes.Composition;
using Headcount.Game.Scenes.Looks;
using Headcount.Engine.Core;
using Headcount.Engine.Tweening;
using Headcount.Engine.UI;

namespace Headcount.Game.Tests.Player;

public sealed class PlayerCtrlTests
{
    /// <summary>Lets go of a charge on the next frame, as a survivor that has just stopped walking does.</summary>
    private static void Release(SurvivorField field, float viewAngle)
    {
        // Setting IsCharge on a survivor that is not walking makes the next frame deliver the
        // blow. The angle is the whole cone in degrees and viewDis is the reach, 6 units.
        var p = field.player;
        p.viewAngle = viewAngle;
        p.viewDis = 6f;
        p.IsCharge = true;
        field.host.Step();
    }

    [Fact]
    public void A_zombie_exactly_on_the_cone_edge_is_not_struck_but_one_just_inside_is()
    {
        // (3, 4) from the survivor facing +z: the direction's dot with forward is exactly 0.8.
        float edge = 2f * MathF.Acos(0.8f) * EulerMath.Rad2Deg;
        // Acos leaves a rounding error, so the angle of about 73.74 degrees is nudged by the
        // smallest float step until its cosine is exactly 0.8. A wider cone has a smaller cosine,
        // so a value above 0.8 calls for a larger angle. The count keeps the loop from running for
        // ever.
        for (int i = 0; i < 4096 && PlayerCtrl.ConeCos(edge) != 0.8f; i++)
            edge = PlayerCtrl.ConeCos(edge) > 0.8f ? MathF.BitIncrement(edge) : MathF.BitDecrement(edge);
        Assert.Equal(0.8f, PlayerCtrl.ConeCos(edge));
        // Goes on to the first angle whose cosine falls below 0.8, the narrowest cone that takes
        // the zombie in.
        float wider = edge;
        while (PlayerCtrl.ConeCos(wider) >= 0.8f) wider = MathF.BitIncrement(wider);

        using (var field = new SurvivorField())
        {
            var start = field.player.transform.position;
            // At (3, 4) the zombie is 5 units away, within the reach of 6, so only the angle
            // decides whether it is struck.
            var zombie = field.Zombie(new Vector3(3f, 0f, 4f));
            Release(field, edge);
            Assert.Empty(zombie.hits);
            // Zombies in reach but none inside: the blow still shakes the camera and dashes back.
            Assert.True(field.player.IsAction);
            field.Seconds(0.8f);
            // The dash ends 3 units behind the start, along the survivor's backward direction.
            Assert.Equal(start.Z - 3f, field.player.transform.position.Z, 3);
            Assert.False(field.player.IsAction);
            Assert.False(field.player.IsCharge);
        }
        using (var field = new SurvivorField())
        {
            var zombie = field.Zombie(new Vector3(3f, 0f, 4f));
            Release(field, wider);
            // The charged blow deals twice the normal damage, and lands once.
            Assert.Equal([field.player.dmg * 2], zombie.hits);
        }
    }

    [Fact]
    public void A_release_with_nothing_in_reach_resets_without_a_dash()
    {
        using var field = new SurvivorField();
        var start = field.player.transform.position;
        // Nine units away is beyond the reach of 6, so the charge is dropped with no hold and no
        // movement.
        field.Zombie(new Vector3(0f, 0f, 9f));
        Release(field, 70f);
        Assert.False(field.player.IsCharge);
        Assert.False(field.player.IsAction);
        field.Seconds(0.8f);
        Assert.Equal(start, field.player.transform.position);
    }

    /// <summary>
    /// In the tied rows both zombies are about 5.83 away, and swapping the sides shows that order
    /// decides, not position. In the last row the second is at about 4.47 and wins.
    /// </summary>
    [Theory]
    [InlineData(-3f, 5f, 3f, 5f, 0)]     // equal distances: the earlier in the query keeps it
    [InlineData(3f, 5f, -3f, 5f, 0)]
    [InlineData(-3f, 5f, 2f, 4f, 1)]     // a strictly nearer one wins
    public void The_nearest_zombie_is_targeted_and_ties_keep_the_earlier(float ax, float az, float bx, float bz, int expected)
    {
        using var field = new SurvivorField();
        var zombies = new[] { field.Zombie(new Vector3(ax, 0f, az)), field.Zombie(new Vector3(bx, 0f, bz)) };
        field.host.Step();
        Assert.Same(zombies[expected], field.player.target);
        Assert.Equal([field.player.dmg], zombies[expected].hits);
    }

    [Fact]
    public void The_first_shot_drops_to_base_speed_and_three_quiet_seconds_restore_double_speed_and_the_way_home()
    {
        using var field = new SurvivorField();
        var m = field.manager;
        var p = field.player;
        // A survivor that has not fired yet moves at double speed, which is the state the quiet
        // time has to bring back.
        Assert.Equal(m.currentMoveSpeed * 2f, m.moveSpeed);
        var zombie = field.Zombie(new Vector3(0f, 0f, 5f));
        field.host.Step();
        Assert.Single(zombie.hits);
        Assert.Equal(m.currentMoveSpeed, m.moveSpeed);
        Assert.True(p.IsHomeBlocked);

        // The zombie leaves for 40 units away: no more shots, and the last one's wait runs out.
        zombie.transform.position += new Vector3(0f, 0f, 35f);
        // The two waits, 2.9 s and then 0.2 s, fall on either side of the three-second limit.
        field.Seconds(2.9f);
        Assert.Equal(m.currentMoveSpeed, m.moveSpeed);
        Assert.True(p.IsHomeBlocked);
        field.Seconds(0.2f);
        Assert.Equal(m.currentMoveSpeed * 2f, m.moveSpeed);
        Assert.False(p.IsHomeBlocked);
        Assert.Same(SurvivorLooks.HomeButton[0], p.homeButn!.GetComponent<Headcount.Engine.UI.UiImage>()!.sprite);
    }

    [Fact]
    public void The_buff_doubles_damage_and_the_fire_rate_for_thirty_seconds()
    {
        using var field = new SurvivorField();
        var p = field.player;
        var zombie = field.Zombie(new Vector3(0f, 0f, 5f));
        // Counts the shots of four seconds without the buff, about 16 at one every 0.25 s, to
        // compare with the same span under it.
        field.Seconds(4f);
        int before = zombie.hits.Count;

        field.manager.uiManager!.IsClickBuffeButn = true;
        // The routine applies the buff as soon as it starts: damage and interval are already
        // changed before any frame is stepped.
        p.StartRoutine(p.BuffTimeUP());
        Assert.Equal(p.currentPower * 2, p.dmg);
        Assert.Equal(0.125f, p.currentTime);
        zombie.hits.Clear();
        field.Seconds(4f);
        // Whole frames round both intervals, so allow a shot either way.
        Assert.InRange(zombie.hits.Count, before * 2 - 2, before * 2 + 2);
        Assert.All(zombie.hits, h => Assert.Equal(2, h));

        // An attack upgrade bought meanwhile sets the new base at once.
        p.SetCurrentDmg();
        // The base power is 1, so 2 means that working the damage out again during the buff keeps
        // it doubled.
        Assert.Equal(2, p.dmg);
        // With the 4 s already spent this makes 30.1 s, just past the end of the buff.
        field.Seconds(26.1f);
        Assert.Equal(0.25f, p.currentTime);
        Assert.Equal(p.currentPower, p.dmg);
        Assert.False(field.manager.uiManager.IsClickBuffeButn);
    }

    [Fact]
    public void A_hit_during_the_blink_changes_nothing()
    {
        using var field = new SurvivorField();
        var p = field.player;
        // One point off five leaves 4, a bar of 0.8. The blink is still on at 0.5 s, when the
        // second hit is ignored, and over by 0.7 s, when the third one counts.
        p.PlayerHit(1, false);
        Assert.Equal(4, p.Hp);
        Assert.Equal(0.8f, p.hpbar!.fillAmount);
        field.Seconds(0.5f);
        p.PlayerHit(1, false);
        Assert.Equal(4, p.Hp);
        Assert.Equal(0.8f, p.hpbar.fillAmount);
        field.Seconds(0.2f);
        p.PlayerHit(1, false);
        Assert.Equal(3, p.Hp);
    }

    [Theory]
    [InlineData(1)]     // a hit it lives through
    [InlineData(10)]    // the fatal one
    public void A_hit_flashes_the_screen_and_shakes_the_camera_once(int damage)
    {
        using var field = new SurvivorField();
        var panel = field.manager.damagePanel!;
        field.player.PlayerHit(damage, false);
        Assert.Equal(new Color(1f, 0f, 0f, 0.5f), panel.color);
        // Killing the tweens returns how many were running, so 1 means a single flash and a single
        // shake, with none doubled up by the fatal hit.
        Assert.Equal(1, field.scene.tweens.KillTarget(panel));
        Assert.Equal(1, field.camera.transform.KillTweens());
    }

    [Fact]
    public void Each_bite_after_the_blink_blinks_again_and_shakes_only_when_its_hit_asks()
    {
        using var field = new SurvivorField();
        var p = field.player;
        var panel = field.manager.damagePanel!;
        // The second argument decides the shake: false shakes the camera, true leaves it still.
        // The flash and the blink come either way.
        p.PlayerHit(1, false);
        field.Seconds(0.7f);
        Assert.False(p.IsDmg);
        Assert.Equal(0, field.camera.transform.KillTweens());

        // The second blink runs the first one's kept body again: it must start from the top.
        p.PlayerHit(1, true);
        // A second blink has to raise the flag again. If the routine resumed at its old end, IsDmg
        // would stay false here.
        Assert.True(p.IsDmg);
        Assert.Equal(new Color(1f, 0f, 0f, 0.5f), panel.color);
        Assert.Equal(0, field.camera.transform.KillTweens());
        field.Seconds(0.7f);
        Assert.False(p.IsDmg);

        p.PlayerHit(1, false);
        Assert.Equal(1, field.camera.transform.KillTweens());
        Assert.Equal(2, p.Hp);
    }

    /// <summary>
    /// Both limits are strict: exactly 0.7 is still green and exactly 0.3 still orange, and only a
    /// share below them changes the colour.
    /// </summary>
    [Theory]
    [InlineData(7, 0)]      // 0.7: green
    [InlineData(6, 1)]      // below 0.7: orange
    [InlineData(3, 1)]      // 0.3: still orange
    [InlineData(2, 2)]      // below 0.3: red
    public void The_bar_takes_its_colour_from_the_share_of_hit_points_left(int hp, int colour)
    {
        using var field = new SurvivorField();
        var p = field.player;
        p.maxHp = 10;
        p.Hp = hp;
        p.SetPlayerHp();
        Assert.Equal(hp / 10f, p.hpbar!.fillAmount);
        Assert.Equal(p.hpColor[colour], p.hpbar.color);
    }

    [Fact]
    public void Dying_twice_reports_the_death_once()
    {
        using var field = new SurvivorField();
        var analytics = field.scene.analytics;
        int before = analytics.eventCount;
        // Ten damage is more than the five points it has, so this hit already kills and reports;
        // the direct PlayerDead after it must add no second event.
        field.player.PlayerHit(10, false);
        field.player.PlayerDead(false);
        Assert.Equal(before + 1, analytics.eventCount);
        Assert.Equal("PlayerDeadCount", analytics.lastEvent);
        Assert.True(field.player.IsDead);
        Assert.False(field.player.capsule!.enabled);
    }

    [Fact]
    public void The_wheel_never_draws_the_first_skin()
    {
        using var field = new SurvivorField();
        var p = field.player;
        var drawn = new HashSet<int>();
        for (int i = 0; i < 200; i++)
        {
            // With true the skin is drawn at random, and the 0 passed beside it is not the skin
            // worn.
            p.ChangeSkin(true, 0);
            drawn.Add(p.skinIndex);
            Assert.True(p.hat[p.skinIndex].activeSelf);
        }
        // The set drops repeats, so this shows both that 0 never came up and that each of the
        // other five can. The last draw must also be the saved one, with a single hat showing.
        Assert.Equal([1, 2, 3, 4, 5], drawn.Order());
        Assert.Equal(p.skinIndex, field.scene.preferences!.GetInt(PrefKeys.Skin));
        Assert.Single(p.hat, h => h.activeSelf);
    }

    [Fact]
    public void Gun_and_skin_come_from_the_saved_preferences()
    {
        using var field = new SurvivorField(prefs: s =>
        {
            s.SetInt(PrefKeys.Gun, 6);
            s.SetInt(PrefKeys.Skin, 3);
        });
        var p = field.player;
        Assert.Same(p.gun[6], p.nowGun);
        // The muzzle point has to change along with the gun, or shots would start from another
        // gun's position.
        Assert.Same(p.gun[6].firePos, p.firePos);
        Assert.Single(p.gun, g => g.sceneObject.activeSelf);
        Assert.Same(field.manager.playerMat[3], p.bodyMat!.material);
        Assert.True(p.hat[3].activeSelf);
    }

    /// <summary>
    /// The states in which GoingHome must do nothing; the test brings each one about in its own
    /// way.
    /// </summary>
    public enum Refusal { InCombat, InShelter, Dead }

    [Theory]
    [InlineData(Refusal.InCombat)]
    [InlineData(Refusal.InShelter)]
    [InlineData(Refusal.Dead)]
    public void The_helicopter_is_refused_in_combat_in_a_shelter_and_when_dead(Refusal why)
    {
        using var field = new SurvivorField();
        var p = field.player;
        switch (why)
        {
            case Refusal.InCombat:
                // Combat cannot simply be switched on: a zombie 5 units away and one frame make
                // the survivor fire, and that shot blocks the way home.
                field.Zombie(new Vector3(0f, 0f, 5f));
                field.host.Step();
                break;
            case Refusal.InShelter:
                field.manager.IsShelter = true;
                break;
            case Refusal.Dead:
                p.PlayerDead(false);
                break;
        }
        p.GoingHome();
        Assert.False(p.escapeHawk!.activeSelf);
        Assert.False(p.IsAction);
    }

    /// <summary>
    /// Two different starting points, so that the fixed exit position checked at the end cannot
    /// depend on where the survivor was picked up.
    /// </summary>
    [Theory]
    [InlineData(10f, -60f)]
    [InlineData(-5f, 20f)]
    public void The_helicopter_takes_the_survivor_home_and_always_leaves_the_same_way(float x, float z)
    {
        using var field = new SurvivorField();
        var p = field.player;
        p.transform.position = new Vector3(x, -1.2f, z);
        field.host.Step();
        p.GoingHome();
        var hawk = p.escapeHawk!;
        Assert.True(hawk.activeSelf);
        Assert.True(p.IsAction);
        // 1 s in, 1 s of hover, 0.7 s to black: home at 2.7 s, the helicopter gone a second later.
        field.Seconds(2.6f);
        Assert.True(p.IsAction);
        // The waits add up to 2.6 s and then 2.8 s, on either side of the arrival at 2.7 s.
        field.Seconds(0.2f);
        Assert.False(p.IsAction);
        Assert.Equal(p.respawnPos, p.transform.position);
        Assert.Equal(new Vector3(p.respawnPos.X, 20f, p.respawnPos.Z - 20f), field.camera.transform.position);
        field.Seconds(1f);
        Assert.False(hawk.activeSelf);
        Assert.Equal(escapeHawk.ExitTo, hawk.transform.position);
    }

    [Fact]
    public void A_press_while_the_helicopter_flies_off_does_nothing_and_the_survivor_walks_once_it_is_gone()
    {
        using var field = new SurvivorField();
        var p = field.player;
        var hawk = p.escapeHawk!;
        p.GoingHome();
        // Home at 2.7 s; the helicopter takes a second more to leave.
        field.Seconds(3.2f);
        Assert.False(p.IsAction);
        Assert.True(hawk.activeSelf);
        var leaving = hawk.transform.position;
        // No frame is stepped between reading the position and this press, so any change in it
        // would come from the press itself.
        p.GoingHome();
        Assert.False(p.IsAction);
        Assert.Equal(leaving, hawk.transform.position);

        field.Seconds(1f);
        Assert.False(hawk.activeSelf);
        Assert.False(p.IsAction);
        var stick = field.scene.FindComponent<Joystick>()!;
        var touch = new Vector2(Screen.width * 0.5f, Screen.height * 0.4f);
        var start = p.transform.position;
        field.scene.ui.PointerDown(touch);
        field.scene.ui.PointerMove(touch + new Vector2(0f, stick.radius));
        field.Seconds(0.5f);
        // Moving more than a unit in half a second shows that the ignored press left no hold
        // behind to block the stick.
        Assert.True(p.transform.position.Z > start.Z + 1f);
    }
}
