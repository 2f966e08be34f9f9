/*
 * Exercises the UI manager's timed offers and the effects behind them: side buttons that slide in
 * and leave, hired support crew, crew revival, the freezing tutorial and the wheel button.
 * SetSideRv moves a button between a parked place, its own width to the left, and 0 at the screen
 * edge, and a countdown sends it back. Most tests build a SurvivorField, trigger one action and
 * step time to just before and just after an expected change. While the clock is at 0 the tests
 * step the host directly, so that real time passes.
 */
using System.Numerics;
using Headcount.Game.Tests.Player;
using Headcount.Engine.UI;

namespace Headcount.Game.Tests.UI;

public sealed class UIMGRTests
{
    private static UIMGR Ui(SurvivorField field) => field.manager.uiManager!;

    /// <summary>
    /// Finds the hired members among the children of the crew box by their IsRV flag. Children
    /// without a Crew component and objects already destroyed are skipped, so the list empties once
    /// the support has left.
    /// </summary>
    private static List<Crew> SupportCrew(SurvivorField field)
    {
        var box = field.manager.crewBox!.transform;
        var found = new List<Crew>();
        for (int i = 0; i < box.childCount; i++)
        {
            var member = box.GetChild(i).sceneObject.GetComponent<Crew>();
            if (member != null && member.IsRV && !member.sceneObject.isDestroyed) found.Add(member);
        }
        return found;
    }

    /// <summary>
    /// Calls SetSideRv for the support button with the click flag as it is at that moment; the flag
    /// is what makes the call do nothing while support crew are out.
    /// </summary>
    private static void ShowSupport(UIMGR ui, bool show) =>
        ui.SetSideRv(ui.crewSupportButn!, show, ui.IsClickSupportButn, UIMGR.CrewIn, UIMGR.CrewOut, nameof(UIMGR.CrewSupportButnExposure));

    [Fact]
    public void A_side_offer_slides_in_to_the_edge_stays_ten_seconds_and_slides_back_off()
    {
        using var field = new SurvivorField();
        var button = Ui(field).crewSupportButn!;
        float width = button.size.X;
        Assert.False(button.sceneObject.activeSelf);
        // Parked exactly one width to the left, so no part of the button reaches past the edge.
        Assert.Equal(-width, button.anchoredPosition.X);

        ShowSupport(Ui(field), true);
        Assert.True(button.sceneObject.activeSelf);
        field.Seconds(0.5f);
        // Halfway through the slide the button has to be strictly between its two resting places,
        // which rules out a jump.
        Assert.InRange(button.anchoredPosition.X, -width + 1f, -1f);
        field.Seconds(0.55f);
        Assert.Equal(0f, button.anchoredPosition.X);
        // Brings the total to 9.85 seconds, still inside the stay; the 0.6 below takes it to
        // 10.45, past both the stay and the slide out.
        field.Seconds(8.8f);
        Assert.True(button.sceneObject.activeSelf);
        field.Seconds(0.6f);
        Assert.False(button.sceneObject.activeSelf);
        Assert.Equal(-width, button.anchoredPosition.X);
    }

    [Fact]
    public void The_buff_offer_shown_and_hidden_again_after_its_first_showing_allocates_nothing()
    {
        using var field = new SurvivorField();
        var ui = Ui(field);
        var button = ui.BuffeRVButn!;
        void Show(bool show) => ui.SetSideRv(button, show, ui.IsClickBuffeButn, UIMGR.BuffIn, UIMGR.BuffOut, nameof(UIMGR.BuffButnExposure));
        // Once through, as the first offer of a fight: in, its countdown, and out on its own.
        Show(true);
        // Runs one whole showing first, so whatever is created once and kept already exists when
        // the measuring starts.
        field.Seconds(11f);
        Assert.False(button.sceneObject.activeSelf);

        // The counter belongs to this thread, so work on other threads does not disturb the
        // result.
        long before = GC.GetAllocatedBytesForCurrentThread();
        Show(true);
        // Hidden in the same frame as shown: the hide has to win, and half a second later the
        // button is off and parked.
        Show(false);
        Assert.Equal(0, GC.GetAllocatedBytesForCurrentThread() - before);
        field.Seconds(0.5f);
        Assert.False(button.sceneObject.activeSelf);
        Assert.Equal(-button.size.X, button.anchoredPosition.X);
    }

    [Fact]
    public void While_support_crew_are_out_showing_or_hiding_the_support_offer_does_nothing()
    {
        using var field = new SurvivorField();
        var ui = Ui(field);
        var button = ui.crewSupportButn!;
        // Calls in ten support crew directly, without a video, which sets the flag that blocks the
        // offer.
        ui.ClickCrewSupportButnF(10);
        field.Seconds(0.4f);
        Assert.True(ui.IsClickSupportButn);
        Assert.False(button.sceneObject.activeSelf);

        ShowSupport(ui, true);
        field.Seconds(1.1f);
        Assert.False(button.sceneObject.activeSelf);

        // On screen by some other way, a hide leaves it there.
        button.sceneObject.SetActive(true);
        button.anchoredPosition = Vector2.Zero;
        ShowSupport(ui, false);
        field.Seconds(1f);
        Assert.True(button.sceneObject.activeSelf);
        Assert.Equal(0f, button.anchoredPosition.X);
    }

    [Fact]
    public void The_support_crew_stay_thirty_seconds_of_game_time_and_a_frozen_world_holds_their_countdown()
    {
        using var field = new SurvivorField();
        var ui = Ui(field);
        ui.ClickCrewSupportButnF(10);
        // The repeated call must not add a second ten, as the count below shows.
        ui.ClickCrewSupportButnF(10);
        var support = SupportCrew(field);
        Assert.Equal(10, support.Count);
        // Support crew are kept out of the survivor's own list, so they do not count as his crew.
        Assert.Empty(field.player.crews);
        Assert.True(ui.crewGage!.activeSelf);

        field.Seconds(10f);
        field.scene.clock.timeScale = 0f;
        // Sixty real seconds are twice the support's stay, so a countdown in real time would have
        // run out here.
        field.host.StepSeconds(60f);
        field.scene.clock.timeScale = 1f;
        // Game time is now 10 + 19.9 = 29.9 seconds, just short of thirty; the 0.2 below takes it
        // to 30.1.
        field.Seconds(19.9f);
        Assert.True(ui.IsClickSupportButn);
        Assert.All(support, m => Assert.False(m.IsDead));

        field.Seconds(0.2f);
        Assert.False(ui.IsClickSupportButn);
        Assert.All(support, m => Assert.True(m.IsDead));
        Assert.False(ui.crewGage.activeSelf);
        // The members are dead at once, but their objects stay for about two seconds before they
        // are gone.
        field.Seconds(2.1f);
        Assert.Empty(SupportCrew(field));
    }

    [Fact]
    public void The_revival_offer_never_shows_twice_while_it_is_on_screen()
    {
        using var field = new SurvivorField(crew: 4);
        var button = Ui(field).crewRevival!;
        var crews = field.player.crews;
        crews[0].PlayerHit(10, false);
        crews[1].PlayerHit(10, false);
        Assert.True(button.sceneObject.activeSelf);

        field.Seconds(3f);
        // A third fall while the button is up. A restarted countdown would keep the offer on
        // screen until about 12 seconds.
        crews[2].PlayerHit(10, false);
        // One slide in and one 8-second countdown, counted from the first show.
        field.Seconds(5.8f);
        Assert.True(button.sceneObject.activeSelf);
        Assert.Equal(0f, button.anchoredPosition.X);
        field.Seconds(0.6f);
        Assert.False(button.sceneObject.activeSelf);
        // Runs on to 13.4 seconds, so a showing queued by the third fall would be noticed.
        field.Seconds(4f);
        Assert.False(button.sceneObject.activeSelf);
    }

    [Fact]
    public void The_revival_click_sends_the_button_off_even_with_no_video_and_asks_for_code_11()
    {
        using var field = new SurvivorField(crew: 2);
        var ui = Ui(field);
        ui.SetSideRv(ui.crewRevival!, true);
        // Waits until the button has arrived, so that its leaving can be put down to the click.
        field.Seconds(1.1f);
        ui.ClickCrewRevial();
        // The code is set for the request even though no video follows and no reward is given.
        Assert.Equal(RewardCodes.CrewRevival, AdsManager.instance!.RVIndex);
        field.Seconds(0.35f);
        Assert.False(ui.crewRevival!.sceneObject.activeSelf);
    }

    [Fact]
    public void Revival_raises_the_fallen_and_the_switched_off_and_leaves_the_healthy_where_they_stand()
    {
        using var field = new SurvivorField(crew: 3);
        var p = field.player;
        var (gone, dying, healthy) = (p.crews[0], p.crews[1], p.crews[2]);
        gone.PlayerHit(10, false);
        // After 2.1 seconds the first one is switched off, while the second, hit afterwards, is
        // still lying in the field. Revival has to handle both states.
        field.Seconds(2.1f);
        Assert.False(gone.sceneObject.activeSelf);
        dying.PlayerHit(10, false);
        Assert.True(dying.sceneObject.activeSelf);
        Assert.True(dying.Hp <= 0);
        // Kept to show that revival does not gather the healthy member around the survivor with
        // the others.
        var stands = healthy.transform.position;

        Ui(field).GetCrewRevival();

        Assert.Equal(p.crews.Count, p.liveCrew);
        Assert.Equal(stands, healthy.transform.position);
        foreach (var member in new[] { gone, dying })
        {
            Assert.True(member.sceneObject.activeSelf);
            Assert.False(member.IsDead);
            Assert.Equal(p.crewHp, member.Hp);
            // Shielded for a second as it stands up.
            Assert.True(member.IsDmg);
            var at = member.transform.position;
            Assert.Equal(-1.2f, at.Y);
            // Measured on the ground plane, so height plays no part: the revived stand within 3
            // units of the survivor.
            Assert.InRange(Vector2.Distance(new(at.X, at.Z), new(p.transform.position.X, p.transform.position.Z)), 0f, 3f);
        }
        // The fallen one's leave was called off.
        field.Seconds(2.5f);
        // Without the revival this member would have been switched off about two seconds after its
        // fall, so 2.5 seconds are enough to see that it stays.
        Assert.True(dying.sceneObject.activeSelf);
        Assert.False(dying.IsDmg);
    }

    [Fact]
    public void The_tutorial_freezes_the_world_and_gives_time_back_only_once_its_fade_is_over()
    {
        using var field = new SurvivorField();
        var ui = Ui(field);
        var fade = field.manager.fade!;
        ui.OnTutorial();
        Assert.Equal(0f, field.scene.clock.timeScale);
        Assert.True(ui.tutorial!.activeSelf);
        // The flag serves the running game and the preference the next one; both are set as soon
        // as the tutorial opens.
        Assert.Equal((1, 1), (ui.IsTuto, field.scene.preferences!.GetInt(PrefKeys.FirstExitTutorialShown)));
        field.host.StepSeconds(0.35f);
        // The dimming reaches 0.7 while game time is 0, so this fade runs on real time.
        Assert.Equal(0.7f, fade.color.a, 0.001f);

        ui.EndTutorial();
        Assert.False(ui.tutorial.activeSelf);
        // The panel is gone at once but the world stays frozen: still 0 after 0.25 seconds,
        // running again after 0.35.
        field.host.StepSeconds(0.25f);
        Assert.Equal(0f, field.scene.clock.timeScale);
        field.host.StepSeconds(0.1f);
        Assert.Equal(1f, field.scene.clock.timeScale);
        Assert.Equal(0f, fade.color.a, 0.001f);
    }

    [Fact]
    public void The_wheel_button_dims_and_opens_the_wheel_in_its_place_and_set_off_hides_it_in_a_tenth()
    {
        using var field = new SurvivorField();
        var ui = Ui(field);
        ui.SetSideRv(ui.rouletteButn!, true, UIMGR.RouletteIn, UIMGR.RouletteOut);
        // Lets the button reach the edge first, so the check for position 0 after declining has a
        // known place to return to.
        field.Seconds(1.1f);
        ui.GetRoulette();
        field.Seconds(0.4f);
        Assert.Equal(0.7f, field.manager.fade!.color.a, 3);
        Assert.True(ui.roulette!.sceneObject.activeSelf);
        Assert.False(ui.rouletteButn!.sceneObject.activeSelf);

        // Declined, the wheel gives the button back where it was.
        ui.roulette.NonButton();
        field.Seconds(0.6f);
        Assert.Equal(0f, field.manager.fade.color.a);
        Assert.True(ui.rouletteButn.sceneObject.activeSelf);
        Assert.Equal(0f, ui.rouletteButn.anchoredPosition.X);

        ui.RoulletSetOff();
        // Just over a tenth of a second, far shorter than the slide an offer normally takes.
        field.Seconds(0.12f);
        Assert.False(ui.rouletteButn.sceneObject.activeSelf);
    }

    [Fact]
    public void Quitting_stores_the_end_time_as_a_local_date()
    {
        using var field = new SurvivorField();
        var now = field.scene.platform.clock.now;
        field.scene.Quit();
        // Parsed with the current culture, because the text is stored as a local date; another
        // culture could swap day and month.
        var stored = DateTime.Parse(field.scene.preferences!.GetString(PrefKeys.EndTime), System.Globalization.CultureInfo.CurrentCulture);
        // The second on either side leaves room for a text that drops fractions of a second.
        Assert.InRange(stored, now.AddSeconds(-1), now.AddSeconds(1));
    }
}
