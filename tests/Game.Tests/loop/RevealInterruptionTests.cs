/*
 * Plays scripted runs of the game through LoopGame and cuts into the boss reveal, or into the
 * stage change, at a chosen moment. A test walks the survivor out of the start shelter, steps the
 * host until that moment, causes the interruption, lets some seconds of game time pass and then
 * checks the camera, the holds on the survivor, the day or the save. Unrevealed and WalkOutToArena
 * set up the tests that need the flight itself. State only formats the log, so a failed run can be
 * read back from its output.
 */
using System.Numerics;
using Headcount.Game.Scenes.Composition;
using Headcount.Game.Scenes.Looks;
using Xunit.Abstractions;

namespace Headcount.Game.Tests.Loop;

/// <summary>The boss reveal (the camera flight to the arena) cut into by a kill, a reset, a death, a quit or the home button.</summary>
public sealed class RevealInterruptionTests(ITestOutputHelper log) : IDisposable
{
    /// <summary>
    /// xUnit builds a new instance for each test case, so each case gets its own folder. Only the
    /// quit test hands it to a game, because it has to read the save back and start a second run
    /// from it.
    /// </summary>
    private readonly string _dir = GameFixture.NewFolder();

    /// <summary>
    /// Runs after the test method has returned, when the games declared with using are already
    /// disposed and no longer work in the folder.
    /// </summary>
    public void Dispose()
    {
        if (Directory.Exists(_dir)) Directory.Delete(_dir, recursive: true);
    }

    /// <summary>The game as a player who has not seen this stage's reveal yet meets it.</summary>
    private LoopGame Unrevealed(string? dir = null) => new(dir, prefs: s => s.DeleteKey(PrefKeys.BossRevealPlayed));


    /// <summary>Walks out of the start shelter and steps until the camera has reached the arena.</summary>
    private static int WalkOutToArena(LoopGame g)
    {
        // The flight has to be still unplayed here, so callers must pass a game made by
        // Unrevealed; with the reveal already done the wait below would have nothing to wait for.
        var reveal = g.manager.bossVisible!;
        Assert.False(reveal.IsOnceMove);
        g.WalkOut();
        int f = 0;
        // Waits for exact equality with the arrival point, so a camera merely passing close by
        // does not count. The limit of 600 steps is ten seconds at 60 steps a second; the
        // assertion after the loop turns a timeout into a failure.
        for (; f < 600 && g.manager.mainCam!.transform.position != reveal.camArrivePos; f++) g.host.Step();
        Assert.Equal(reveal.camArrivePos, g.manager.mainCam!.transform.position);
        return f;
    }

    /// <summary>
    /// The camera's pitch in degrees. The tests compare it with 43.157 to two decimals, the angle
    /// expected whenever the camera follows the survivor.
    /// </summary>
    private static float Tilt(LoopGame g) => g.manager.mainCam!.transform.eulerAngles.X;

    private string State(LoopGame g) =>
        $"cam {g.manager.mainCam!.transform.position} tilt {Tilt(g):F2}, survivor {g.player.transform.position}, HP bar {g.player.HPbar!.activeSelf}, IsAction {g.player.IsAction}";

    /// <summary>
    /// Each case ends the flight from outside and then demands the same two things: the survivor's
    /// HP bar shows again, and the camera is back at its following tilt. The death case has its own
    /// path and returns early, since it strikes at the start of the flight, while the other two
    /// wait until the camera is at the arena.
    /// </summary>
    [Theory]
    [InlineData("killed")]
    [InlineData("reset")]
    [InlineData("survivor dead at exit")]
    public void An_end_to_the_reveal_other_than_its_own_brings_the_camera_back_level(string cut)
    {
        using var g = Unrevealed();
        if (cut == "survivor dead at exit")
        {
            // Out of the shelter: the flight starts; the survivor falls at once and takes the way home as soon as it is offered.
            g.scene.ui.SetSteer(new Vector2(0f, 1f));
            // IsAction turning true is the sign that the reveal has taken hold of the survivor.
            // The steering is released only after that, or the survivor could stop short of the
            // exit.
            for (int i = 0; i < 600 && !g.player.IsAction; i++) g.host.Step();
            g.scene.ui.SetSteer(Vector2.Zero);
            // Damage equal to the HP left is exactly enough to kill, whatever the starting HP is.
            g.player.PlayerHit(g.player.Hp, false);
            int t = 0;
            for (; t < 600 && !g.ui.diePanel!.activeSelf; t++) g.host.Step();
            // One more step after the panel appears, so the press falls on a frame where the panel
            // has already been up.
            g.host.Step();
            log.WriteLine($"die panel after {t} frames; reveal routine still to return the camera: cam {g.manager.mainCam!.transform.position}");
            g.Press(g.Button(g.ui.diePanel!, OfferPanels.GoHomeButton));
            g.Seconds(6f);
            log.WriteLine($"{cut}, 6 s later: {State(g)}");
            // Home is inside the start shelter, where the bar is hidden: out of it, it shows again.
            g.WalkOut();
            log.WriteLine($"{cut}, after a 1 s walk: {State(g)}");
            Assert.True(g.player.HPbar!.activeSelf, "HP bar hidden");
            Assert.Equal(43.157f, Tilt(g), 2);
            return;
        }
        WalkOutToArena(g);
        g.Seconds(0.5f);
        var boss = g.manager.nowBoss!;
        switch (cut)
        {
            case "killed":
                // A single hit of Rmax fells the boss, which is the kill this case needs while the
                // camera is still away.
                boss.Hit(boss.Rmax);
                g.Seconds(5f);
                // The offer is declined only if it is open; left open, it would stand in the way
                // of the walk below.
                if (g.ui.clearRV!.sceneObject.activeSelf) g.Press(g.Button(g.ui.clearRV.sceneObject, OfferPanels.NoThanksButton));
                break;
            case "reset":
                g.manager.BossReSet();
                break;
        }
        g.Seconds(6f);
        log.WriteLine($"{cut}, 6 s later: {State(g)}");
        // Walking on: the camera follows, at the tilt it had.
        g.Walk(new Vector2(0f, 1f), 1f);
        log.WriteLine($"{cut}, after a 1 s walk: {State(g)}");
        Assert.True(g.player.HPbar!.activeSelf, "HP bar hidden");
        Assert.Equal(43.157f, Tilt(g), 2);
    }

    [Fact]
    public void Stepping_into_the_end_shelter_before_the_kill_does_not_replay_the_reveal_with_the_boss_awake()
    {
        // The plain game is used here, without deleting the reveal key, since the point is that
        // the flight must not start again.
        using var g = new LoopGame();
        g.WalkOut();
        var boss = g.manager.nowBoss!;
        // Three seconds in front of the boss wake it before the survivor goes near the end
        // shelter.
        g.Stand(g.BeforeBoss);
        g.Seconds(3f);
        log.WriteLine($"boss state after waking {boss.boss}, IsOnceMove {g.manager.bossVisible!.IsOnceMove}");
        var end = g.end;
        g.Stand(LoopGame.Porch(end));
        g.host.Step(2);
        log.WriteLine($"in the end shelter: IsOnceMove {g.manager.bossVisible.IsOnceMove}, reveal key {g.prefs.HasKey(PrefKeys.BossRevealPlayed)}");
        // Fourteen units short of the shelter's back is outside it again, so the next steps are
        // those after leaving.
        g.Stand(end.transform.position + new Vector3(0f, 0f, ShelterLooks.BackZ - 14f));
        g.host.Step();
        int hp0 = g.player.Hp;
        int heldFrames = 0, hitWhileHeld = 0, last = hp0;
        for (int i = 0; i < 60 * 6; i++)
        {
            g.host.Step();
            if (i % 30 == 0) log.WriteLine($"t={i / 60f:F1} IsAction {g.player.IsAction} HP {g.player.Hp} boss {g.manager.nowBoss!.boss} d {Vector3.Distance(g.manager.nowBoss.transform.position, g.player.transform.position):F1} cam {g.manager.mainCam!.transform.position}");
            if (g.player.IsAction) heldFrames++;
            // Adds up HP lost on frames where the survivor was held. A drop from 10 to 7 while
            // held adds 3; a rise adds nothing, because last follows the HP each frame. The sum is
            // only logged: the test is decided by heldFrames, which must be 0 over all 360 steps.
            if (g.player.Hp < last && g.player.IsAction) hitWhileHeld += last - g.player.Hp;
            last = g.player.Hp;
        }
        log.WriteLine($"after leaving the end shelter: held {heldFrames} frames of 360, HP {hp0} -> {g.player.Hp} (lost while held {hitWhileHeld}), boss at {Vector3.Distance(boss.transform.position, g.player.transform.position):F1} from survivor; {State(g)}");
        Assert.Equal(0, heldFrames);
    }

    [Fact]
    public void A_quit_mid_reveal_does_not_save_the_arena_camera()
    {
        Vector3 survivor;
        // The block disposes the first game before the save is read, so what is read is what the
        // quit left on disk.
        using (var g = Unrevealed(_dir))
        {
            WalkOutToArena(g);
            g.Seconds(0.5f);
            survivor = g.player.transform.position;
            g.Quit();
        }
        var saved = new SaveFile(_dir).Read()!;
        log.WriteLine($"saved camPos {saved.camPos}, playerPos {saved.playerPos}");
        using var again = new LoopGame(_dir);
        again.Seconds(1f);
        log.WriteLine($"restart: {State(again)}");
        // The camera that belongs to the survivor: same X, at CameraHeight, and CameraBack behind
        // on Z. The saved one may be up to one unit off, far too little to let an arena position
        // through.
        var expected = new Vector3(survivor.X, Joystick.CameraHeight, survivor.Z - Joystick.CameraBack);
        Assert.True(Vector3.Distance(expected, saved.camPos) < 1f, $"saved camera {saved.camPos}, survivor's camera {expected}");
    }

    [Fact]
    public void The_home_button_while_the_end_wall_slides_does_not_also_change_the_stage()
    {
        using var g = new LoopGame();
        g.WalkOut();
        // Setting the flag directly opens the way to the stage change without a fight, so no
        // reward or offer gets in between.
        g.manager.IsStageBossKilled = true;
        var end = g.end;
        // Kept as a reference, because a stage change shows as a different activeMap object.
        var map = g.maps.activeMap;
        g.Stand(LoopGame.Porch(end));
        g.Seconds(0.5f);
        log.WriteLine($"during slide: IsShelter {g.manager.IsShelter}, IsAction {g.player.IsAction}, home blocked {g.player.IsHomeBlocked}");
        // Raises the click event itself, so the handler's own refusal is what is tested and not
        // the look of the button.
        g.player.homeButn!.onClick.Invoke();
        // Read at once, as the helicopter could be gone again by the end of the ten seconds.
        bool hawk = g.player.escapeHawk!.activeSelf;
        for (int i = 0; i < 600; i++)
        {
            g.host.Step();
            if (i % 30 == 0) log.WriteLine($"t={i / 60f:F1} hawk {g.player.escapeHawk.activeSelf} fade {g.manager.fade!.color.a:F2} Day {g.manager._DAY_} map changed {!ReferenceEquals(map, g.maps.activeMap)} survivor z {g.player.transform.position.Z:F1} IsAction {g.player.IsAction}");
        }
        log.WriteLine($"hawk out {hawk}; 10 s later: Day {g.manager._DAY_}, map changed {!ReferenceEquals(map, g.maps.activeMap)}, survivor {g.player.transform.position} (home {g.player.respawnPos}), IsAction {g.player.IsAction}, IsShelter {g.manager.IsShelter}");
        // Either outcome alone is accepted. The run starts on day 0, so day 1 means the stage
        // changed; only that together with a helicopter fails.
        Assert.False(hawk && g.manager._DAY_ == 1, "the helicopter flew and the stage changed too");
        Assert.False(g.player.IsAction, "survivor left held");
    }

    [Fact]
    public void The_home_button_during_the_reveal()
    {
        using var g = Unrevealed();
        g.WalkOut();
        // Half a second after the walk out the flight is still under way, which is the moment the
        // press has to fall in.
        g.Seconds(0.5f);
        log.WriteLine($"mid flight: IsShelter {g.manager.IsShelter}, IsAction {g.player.IsAction}, home blocked {g.player.IsHomeBlocked}");
        g.player.homeButn!.onClick.Invoke();
        bool hawk = g.player.escapeHawk!.activeSelf;
        g.Seconds(8f);
        log.WriteLine($"hawk out {hawk}; 8 s later: {State(g)}, home {g.player.respawnPos}, IsShelter {g.manager.IsShelter}");
        Assert.False(hawk, "the helicopter came during the reveal");
    }

    [Fact]
    public void The_home_button_during_the_fade_after_the_bonus_stage()
    {
        // Starts on day 2, because clearing that day leads into the bonus stage.
        using var g = new LoopGame(prefs: s => s.SetInt(PrefKeys.Day, 2));
        g.WalkOut();
        g.manager.IsStageBossKilled = true;
        g.Stand(LoopGame.Porch(g.end));
        for (int i = 0; i < 900 && g.manager._DAY_ == 2; i++) g.host.Step();
        g.Seconds(3f);
        Assert.True(g.maps.bonusObject!.activeSelf);
        Assert.False(g.player.IsAction);
        // Brings up the bonus stage's closing offer directly, so the stage need not be played
        // through.
        g.maps.bonusMap!.SetPanel();
        g.Seconds(1f);
        Assert.True(g.ui.clearRV!.sceneObject.activeSelf);
        g.Press(g.Button(g.ui.clearRV.sceneObject, OfferPanels.NoThanksButton));
        // Declining starts the fade, and 0.3 seconds later it is still running; a longer wait
        // could miss it.
        g.Seconds(0.3f);
        log.WriteLine($"fade after the bonus: alpha {g.manager.fade!.color.a:F2}, IsShelter {g.manager.IsShelter}, IsAction {g.player.IsAction}, home blocked {g.player.IsHomeBlocked}");
        g.player.homeButn!.onClick.Invoke();
        bool hawk = g.player.escapeHawk!.activeSelf;
        // The lines are collected during the run and written after it, so the log opens with
        // whether the helicopter came. One line every 30 steps over 480 steps gives 16.
        var frames = new List<string>();
        for (int i = 0; i < 60 * 8; i++)
        {
            g.host.Step();
            if (i % 30 == 0) frames.Add($"t={i / 60f:F1} hawk {g.player.escapeHawk.activeSelf} fade {g.manager.fade.color.a:F2} bonus {g.maps.bonusObject.activeSelf} IsAction {g.player.IsAction}");
        }
        log.WriteLine($"hawk out {hawk}");
        foreach (var f in frames) log.WriteLine(f);
        log.WriteLine($"end: {State(g)}, IsShelter {g.manager.IsShelter}, Day {g.manager._DAY_}");
        Assert.False(hawk, "the helicopter came during the stage change");
    }
}
