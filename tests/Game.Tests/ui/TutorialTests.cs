/*
 * Tests the hints shown to a new player: the first-play tip, the hint about going home, and the
 * looping arrow. The first two wait, appear, accept a confirm and store it in the preferences, and
 * the first-play test starts a second game on the same folder to see that its confirm lasts.
 * Several steps run with the game clock at 0, because the hints fade while the world is frozen and
 * the home hint does the freezing itself. Steps of 0.95 or 1.05 seconds are placed just before or
 * after a moment of change.
 */
using System.Numerics;
using Headcount.Engine.Core;
using Headcount.Engine.Tweening;

namespace Headcount.Game.Tests.UI;

public sealed class TutorialTests
{
    [Fact]
    public void The_first_play_button_stays_inert_for_three_seconds_and_a_confirm_is_for_good()
    {
        var dir = GameFixture.NewFolder();
        try
        {
            using (var game = new GameFixture(dir, lessons: true))
            {
                var first = game.scene.FindComponent<FirstTutorial>()!;
                // Together with the 0.1 below this brackets the three-second lock: still inert at
                // 2.95, open at 3.05.
                game.host.StepSeconds(2.95f);
                Assert.False(first.button!.interactable);
                Assert.Equal(1f, first.tuto!.color.a, 3);
                Assert.True(first.particle!.activeSelf);
                game.host.StepSeconds(0.1f);
                Assert.True(first.button.interactable);

                first.DisableTutorial();
                Assert.False(first.button.interactable);
                // The confirm is stored by the press itself, before the tip has faded, so quitting
                // during the fade would not bring the tip back.
                Assert.Equal(1, game.scene.preferences!.GetInt(PrefKeys.FirstPlayConfirmed, 0));
                // The panel that takes the slot next may stop the world: the tip fades out all the same.
                game.scene.clock.timeScale = 0f;
                game.host.StepSeconds(0.55f);
                game.scene.clock.timeScale = 1f;
                Assert.False(first.button.sceneObject.activeSelf);
                Assert.False(first.particle.activeSelf);
                Assert.False(first.tuto.enabled);
                game.Quit();
            }
            using var again = new GameFixture(dir, lessons: true);
            // The confirmed tip is switched off in this second game, so the search has to include
            // inactive objects.
            var next = again.scene.FindComponent<FirstTutorial>(includeInactive: true)!;
            again.host.Step();
            Assert.False(next.sceneObject.activeSelf);
        }
        finally
        {
            if (Directory.Exists(dir)) Directory.Delete(dir, recursive: true);
        }
    }

    /// <summary>
    /// The line itself counts as reached: 53 shows the hint, 52.99 does not.
    /// </summary>
    [Theory]
    [InlineData(53f, true)]
    [InlineData(52.99f, false)]
    public void The_home_hint_shows_at_z_53_and_its_fades_and_pulse_run_while_frozen(float z, bool shows)
    {
        using var game = new GameFixture(lessons: true);
        var hint = game.scene.FindComponent<HomeTuto>()!;
        game.host.Step();
        game.player.transform.position = new Vector3(10f, -1.2f, z);
        game.host.StepSeconds(1.05f);
        Assert.Equal(shows, hint.homeTuto!.sceneObject.activeSelf);
        // Showing the hint is what stops the clock, so a survivor short of the line must find time
        // still running.
        Assert.Equal(shows ? 0f : 1f, game.scene.clock.timeScale);
        if (!shows) return;

        Assert.True(hint.homeTutoBG!.enabled);
        Assert.True(hint.buttonRect!.activeSelf);
        // The confirm button appears with the hint but takes no press until the fade-in has ended,
        // about a second later.
        Assert.False(hint.homeTutoButn!.interactable);
        game.host.StepSeconds(1.05f);
        // The backing stops at 0.7 so the field stays visible behind it, while the picture becomes
        // fully opaque.
        Assert.Equal(0.7f, hint.homeTutoBG.color.a, 3);
        Assert.Equal(1f, hint.homeTuto.color.a, 3);
        Assert.True(hint.homeTutoButn.interactable);
        game.host.StepSeconds(0.1f);
        // The pulse has moved the button off its normal size although game time is 0.
        Assert.NotEqual(1f, hint.button!.transform.localScale.X);

        hint.DisableHomeTuto();
        Assert.Equal(1, game.scene.preferences!.GetInt(PrefKeys.HomeHintConfirmed, 0));
        // Time comes back only when the fade-out is over: still 0 after 0.95 seconds, 1 after
        // 1.05.
        game.host.StepSeconds(0.95f);
        Assert.Equal(0f, game.scene.clock.timeScale);
        game.host.StepSeconds(0.1f);
        Assert.Equal(1f, game.scene.clock.timeScale);
        Assert.False(hint.sceneObject.activeSelf);
    }

    [Fact]
    public void A_run_saved_past_the_hint_line_shows_the_home_hint_only_once_the_title_is_gone()
    {
        var dir = GameFixture.NewFolder();
        try
        {
            // The first game runs without lessons, so the survivor can be saved seven units past
            // the line with no hint confirmed.
            using (var saved = new GameFixture(dir))
            {
                saved.host.Step();
                saved.player.transform.position = new Vector3(10f, -1.2f, HomeTuto.ShowAtZ + 7f);
                saved.host.Step();
                saved.Quit();
            }
            using var game = new GameFixture(dir, lessons: true, title: true);
            var title = game.scene.FindComponent<Loading>()!;
            var hint = game.scene.FindComponent<HomeTuto>()!;
            var host = game.host;
            // Three seconds are more than the hint needs when no title is up, so its absence here
            // is due to the title.
            host.StepSeconds(3f);
            Assert.True(title.sceneObject.activeSelf);
            Assert.False(hint.homeTuto!.sceneObject.activeSelf);
            Assert.False(hint.homeTutoBG!.enabled);

            title.TapToStart();
            host.StepSeconds(2.05f);
            Assert.False(title.sceneObject.activeSelf);
            // The hint's own wait starts over once the title has gone, hence another second before
            // it may show.
            host.StepSeconds(1.05f);
            Assert.True(hint.homeTuto.sceneObject.activeSelf);
            Assert.Equal(0f, game.scene.clock.timeScale);
        }
        finally
        {
            if (Directory.Exists(dir)) Directory.Delete(dir, recursive: true);
        }
    }

    [Fact]
    public void Once_dismissed_nothing_of_the_home_hint_takes_a_press()
    {
        using var game = new GameFixture(lessons: true);
        var hint = game.scene.FindComponent<HomeTuto>()!;
        game.host.Step();
        game.player.transform.position = new Vector3(10f, -1.2f, HomeTuto.ShowAtZ);
        // Covers both the second until the hint shows and the second of its fade-in, after which
        // the confirm button is live.
        game.host.StepSeconds(2.2f);
        Assert.True(hint.homeTutoButn!.interactable);
        // A point in the lower middle of the screen, where the player would press for the
        // joystick.
        var field = new Vector2(Screen.width * 0.5f, Screen.height * 0.3f);
        var confirm = hint.homeTutoButn.rect.rect.center;
        // Proves that the hint covers this point while shown; without it, the later checks could
        // pass on a point the hint never covered.
        Assert.True(Hint(game, field, hint));

        hint.DisableHomeTuto();
        // After a single frame the hint is still visible and fading, which is when it could
        // swallow a press.
        game.host.Step();
        Assert.False(Hint(game, field, hint), "the fading backing takes the joystick's press");
        Assert.False(Hint(game, confirm, hint), "the fading confirm button takes a press");
        game.host.StepSeconds(1.1f);
        Assert.False(Hint(game, field, hint));
        Assert.False(Hint(game, confirm, hint));
    }

    /// <summary>
    /// Tells whether a press at the point would land on the hint: the hit object has to sit below
    /// the hint's transform, and no hit at all counts as no.
    /// </summary>
    private static bool Hint(GameFixture game, Vector2 at, HomeTuto hint)
    {
        var hit = game.scene.ui.Raycast(at);
        return hit != null && hit.transform.IsChildOf(hint.transform);
    }

    [Fact]
    public void The_arrow_rises_and_fades_in_a_loop_while_shown_and_is_back_at_its_start_while_hidden()
    {
        using var game = new GameFixture();
        var shown = game.manager.uiManager!.arrow!;
        // The arrow starts hidden, so it is found only when inactive objects are included.
        var arrow = shown.GetComponentInChildren<TestArrow>(includeInactive: true)!;
        var rect = arrow.GetComponent<Headcount.Engine.UI.UiRect>()!;
        float start = rect.anchoredPosition.Y;
        shown.SetActive(true);
        game.host.Step();
        Assert.Equal(TestArrow.TweenId, arrow.tw!.id);
        game.host.StepSeconds(1f);
        // After one second the arrow is at its top, 250 above the start, and fully transparent.
        Assert.Equal(start + 250f, rect.anchoredPosition.Y, 1);
        Assert.Equal(0f, arrow.image!.color.a, 3);
        game.host.StepSeconds(2.5f);                      // round again
        // By 3.5 seconds the loop has begun again, which puts the arrow in the same band as half a
        // second after a fresh start.
        Assert.InRange(rect.anchoredPosition.Y, start + 100f, start + 200f);

        shown.SetActive(false);
        // No frame is stepped after hiding, so the reset has to happen in the switch-off itself.
        Assert.Equal(start, rect.anchoredPosition.Y, 3);
        Assert.Equal(1f, arrow.image.color.a, 3);
        shown.SetActive(true);
        game.host.StepSeconds(0.5f);
        // Had the loop gone on from where it was hidden, the arrow would not be back in this band
        // after half a second.
        Assert.InRange(rect.anchoredPosition.Y, start + 100f, start + 200f);
    }
}
