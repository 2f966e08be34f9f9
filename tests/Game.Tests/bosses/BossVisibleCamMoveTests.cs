/*
 * Checks the camera flight that reveals the stage boss: out to the boss, a pause, then back to the
 * start at the game tilt, with the survivor held meanwhile. MoveCam starts it, and the
 * BossRevealPlayed preference decides whether it plays. A CountingBoss placed as manager.nowBoss
 * counts the reveals, and one test leaves nowBoss null to cover the flight without a boss.
 * Boss(field) therefore has to run before MoveCam.
 */
using System.Collections;
using System.Numerics;
using Headcount.Engine.UI;
using Headcount.Game.Tests.Player;

namespace Headcount.Game.Tests.Bosses;

/// <summary>A boss that counts its reveals and plays the base one.</summary>
public sealed class CountingBoss : BOSSCtrl
{
    public int reveals;

    public override IEnumerator BossVisible()
    {
        // This method is no iterator: it counts when called and hands back the base routine. With
        // a yield in it, the count would wait until the routine was first advanced.
        reveals++;
        return base.BossVisible();
    }
}

public sealed class BossVisibleCamMoveTests
{
    /// <summary>
    /// Differs from the game tilt in both pitch and yaw, so AssertTilt can pass only if the flight
    /// back sets the angles itself.
    /// </summary>
    private static readonly Vector3 OddTilt = new(30f, 12f, 0f);

    private static CountingBoss Boss(SurvivorField field)
    {
        var obj = field.scene.CreateObject("Boss");
        obj.transform.position = new Vector3(9.997f, -1.2f, 128f);
        var boss = obj.AddComponent<CountingBoss>();
        field.manager.nowBoss = boss;
        return boss;
    }

    /// <summary>
    /// The button starts hidden, so finding it active later proves that the reveal switched it on.
    /// </summary>
    private static UiRect SideButton(SurvivorField field, string name)
    {
        var rect = field.scene.CreateObject(name, field.manager.uiManager!.transform).AddComponent<UiRect>();
        rect.Place(new Vector2(0f, 0.5f), new Vector2(-200f, 0f), new Vector2(200f, 200f));
        rect.sceneObject.SetActive(false);
        return rect;
    }

    [Fact]
    public void Leaving_the_shelter_twice_plays_the_reveal_once_and_the_camera_comes_back_level_at_the_game_tilt()
    {
        using var field = new SurvivorField();
        var boss = Boss(field);
        var ui = field.manager.uiManager!;
        ui.crewSupportButn = SideButton(field, "CrewSupport");
        ui.rouletteButn = SideButton(field, "Roulette");
        var cam = field.camera.transform;
        var home = new Vector3(10f, 20f, -120f);
        cam.position = home;
        cam.eulerAngles = OddTilt;
        var reveal = field.manager.bossVisible!;

        reveal.MoveCam();
        Assert.True(field.player.IsAction);
        Assert.False(field.player.HPbar!.activeSelf);
        // The mark is stored as the flight starts, not when it ends, so closing the app halfway
        // still counts as shown.
        Assert.Equal("once", field.scene.preferences!.GetString(PrefKeys.BossRevealPlayed));
        // The flight out takes about 1.5 s, and the extra 0.05 s makes sure it has ended.
        field.Seconds(1.55f);
        Assert.Equal(reveal.camArrivePos, cam.position);
        Assert.Equal(1, boss.reveals);
        Assert.True(field.player.IsAction);

        // The base reveal hands the camera back after 2.5 s; the flight back takes 1.5 s.
        field.Seconds(2.5f);
        // At about 4.05 s the camera is already flying back, yet the survivor stays held until it
        // arrives, at about 1.5 + 2.5 + 1.5 = 5.5 s.
        Assert.True(field.player.IsAction);
        field.Seconds(1.6f);
        Assert.False(field.player.IsAction);
        Assert.True(field.player.HPbar.activeSelf);
        Assert.Equal(home, cam.position);
        AssertTilt(cam.eulerAngles);
        Assert.True(ui.crewSupportButn.sceneObject.activeSelf);

        // The second exit only brings back the HUD.
        field.player.OffHpBar();
        // Shown by hand so that the second exit has something to hide; it was inactive from the
        // start.
        ui.rouletteButn.sceneObject.SetActive(true);
        reveal.MoveCam();
        // Read straight after the call, with no frame between, so even a brief hold would be
        // caught.
        Assert.False(field.player.IsAction);
        field.Seconds(2f);
        Assert.Equal(1, boss.reveals);
        Assert.Equal(home, cam.position);
        Assert.True(field.player.HPbar.activeSelf);
        Assert.False(ui.rouletteButn.sceneObject.activeSelf);
    }

    [Fact]
    public void With_no_boss_standing_after_a_start_with_the_boss_killed_the_camera_comes_straight_back_and_frees_the_survivor()
    {
        // With the kill already stored, the scene starts without a boss, which the next line makes
        // sure of.
        using var field = new SurvivorField(prefs: s => s.SetInt(PrefKeys.BossKill, 1));
        Assert.Null(field.manager.nowBoss);
        var cam = field.camera.transform;
        var home = cam.position;
        cam.eulerAngles = OddTilt;

        field.manager.bossVisible!.MoveCam();
        field.Seconds(1.55f);
        Assert.True(field.player.IsAction);
        // Out and back take about 3 s together; the 2.5 s pause belongs to the boss's own reveal
        // and drops out here.
        field.Seconds(1.55f);
        Assert.False(field.player.IsAction);
        Assert.Equal(home, cam.position);
        AssertTilt(cam.eulerAngles);
    }

    [Fact]
    public void A_stage_whose_reveal_was_shown_before_the_app_closed_is_not_revealed_again()
    {
        using var field = new SurvivorField(prefs: s => s.SetString(PrefKeys.BossRevealPlayed, "once"));
        // A boss is present on purpose: without one, the count of 0 would prove nothing.
        var boss = Boss(field);
        var home = field.camera.transform.position;
        field.manager.bossVisible!.MoveCam();
        field.Seconds(2f);
        Assert.Equal(0, boss.reveals);
        Assert.Equal(home, field.camera.transform.position);
        Assert.False(field.player.IsAction);
    }

    private static void AssertTilt(Vector3 euler)
    {
        Assert.Equal(43.157f, euler.X, 3);
        // Wraps the angle into -180 to 180, so a yaw of 359.9999 reads as -0.0001 and not as a
        // whole turn away from 0.
        Assert.Equal(0f, (euler.Y + 180f) % 360f - 180f, 3);
        Assert.Equal(0f, (euler.Z + 180f) % 360f - 180f, 3);
    }
}
