/*
 * Drives the settings panel through a running game fixture: the sound and vibration switches, the
 * page links, the Escape key and the volume slider. A switch is checked in its flag, its knob, its
 * track colour and its icon, which have to agree. Saved state is tested by quitting one game and
 * starting a second on the same folder. The link test redirects Console.Error, which the whole
 * process shares, so the class belongs to a collection that xUnit does not run in parallel with
 * its other members.
 */
using System.Numerics;
using Headcount.Engine.Core;
using Headcount.Engine.Platform;
using Headcount.Engine.UI;
using Headcount.Game.Scenes.Composition;

namespace Headcount.Game.Tests.UI;

[Collection(nameof(ConsoleErrorCollection))]
public sealed class SettingTests
{
    private static Setting Panel(GameFixture game) => game.scene.FindComponent<Setting>()!;

    [Fact]
    public void Toggling_sound_twice_returns_the_knob_and_unmutes_the_survivor()
    {
        using var game = new GameFixture();
        // The switches take on the saved state one second after start; waiting past that keeps the
        // late refresh from mixing with the toggles below.
        game.host.StepSeconds(1.1f);
        var setting = Panel(game);
        var player = game.player;

        setting.SettingSound();
        Assert.False(game.manager.IsSound);
        // The knob positions are written out as numbers here, so a change to the panel's constants
        // is noticed.
        Assert.Equal(new Vector2(-53f, 0f), setting.soundHandler!.anchoredPosition);
        Assert.Equal(Setting.TrackOff, setting.soundBg!.color);
        Assert.False(setting.sound!.activeSelf);
        Assert.True(player.footstep!.mute && player.fireSound!.mute);

        setting.SettingSound();
        Assert.True(game.manager.IsSound);
        Assert.Equal(new Vector2(53f, 0f), setting.soundHandler.anchoredPosition);
        Assert.Equal(Setting.TrackOn, setting.soundBg.color);
        Assert.True(setting.sound.activeSelf);
        Assert.False(player.footstep.mute || player.fireSound.mute);

        // Opening and closing the panel leaves both flags alone.
        setting.OnSettingPanel();
        Assert.True(setting.settingPanel!.activeSelf);
        setting.OnSettingPanel();
        Assert.False(setting.settingPanel.activeSelf);
        Assert.True(game.manager.IsSound && game.manager.IsVibration);
    }

    [Fact]
    public void The_switches_show_the_saved_state_one_real_second_after_start_even_while_paused()
    {
        var dir = GameFixture.NewFolder();
        try
        {
            // Quit saves both flags, and the block ends before the second game opens the same
            // folder.
            using (var first = new GameFixture(dir))
            {
                first.host.Step();
                first.manager.IsSound = false;
                first.manager.IsVibration = false;
                first.Quit();
            }
            using var game = new GameFixture(dir);
            // With game time stopped from the start, the refresh can come only from a delay in
            // real time.
            game.scene.clock.timeScale = 0f;
            var setting = Panel(game);
            // The two steps bracket the one-second delay: at 0.95 the knob still has its scene
            // position, at 1.05 the saved one.
            game.host.StepSeconds(0.95f);
            Assert.Equal(Setting.KnobOn, setting.vibrationHandler!.anchoredPosition);   // as the scene set it
            game.host.StepSeconds(0.1f);
            Assert.Equal(Setting.KnobOff, setting.soundHandler!.anchoredPosition);
            Assert.Equal(Setting.KnobOff, setting.vibrationHandler.anchoredPosition);
            Assert.Equal(Setting.TrackOff, setting.vibrationBg!.color);
            Assert.False(setting.vibration!.activeSelf);
        }
        finally
        {
            if (Directory.Exists(dir)) Directory.Delete(dir, recursive: true);
        }
    }

    [Fact]
    public void The_page_buttons_open_the_addresses_of_the_settings_and_a_bad_one_opens_nothing()
    {
        using var game = new GameFixture();
        var setting = Panel(game);
        var recorder = new UrlRecorder();
        game.scene.urlOpener = recorder;
        setting.faceBookUrl = "https://www.facebook.com/orvinta.games";
        setting.OnFaceBookLink();
        setting.OnInstargramLink();       // none configured
        // A single entry shows that the link without an address opened nothing.
        Assert.Equal(["https://www.facebook.com/orvinta.games"], recorder.opened);

        var settings = Settings.Empty;
        // A file address is not a web page: Compose has to leave the field empty and name the key
        // on the error stream, while the valid address beside it is kept.
        settings.Set(SettingsSetup.InstagramKey, "file:///etc/passwd");
        settings.Set(SettingsSetup.YoutubeKey, "https://www.youtube.com/@orvinta.games");
        var err = Console.Error;
        var capture = new StringWriter();
        Console.SetError(capture);
        Setting composed;
        try
        {
            var root = game.scene.CreateObject("root").AddComponent<UiRect>().transform;
            composed = SettingsSetup.Compose(game.scene, root, root, settings);
        }
        finally { Console.SetError(err); }
        // Checked after the error stream is restored, so a failing assert cannot leave the capture
        // in place for other tests.
        Assert.Equal("", composed.instagramUrl);
        Assert.Equal("https://www.youtube.com/@orvinta.games", composed.youtubeUrl);
        Assert.Contains(SettingsSetup.InstagramKey, capture.ToString());
    }

    [Fact]
    public void Esc_works_the_gear_and_the_volume_slider_keeps_its_value()
    {
        using var game = new GameFixture();
        game.host.Step();
        var setting = Panel(game);
        game.scene.ui.PressKey(UiKey.Escape);
        // The key press is followed by a frame before the panel is expected to be open.
        game.host.Step();
        Assert.True(setting.IsOnPanel);
        Assert.True(setting.settingPanel!.activeSelf);

        var slider = setting.settingPanel.GetComponentInChildren<UiSlider>()!;
        slider.value = 0.25f;
        Assert.Equal(0.25f, Headcount.Engine.Audio.Audio.volume);
        // The preference holds whole percent, so 0.25 is stored as 25; the fallback of -1 would
        // expose a missing key.
        Assert.Equal(25, game.scene.preferences!.GetInt(PrefKeys.Volume, -1));
        // The volume is static and outlives this game, so it goes back to full for the tests that
        // follow.
        Headcount.Engine.Audio.Audio.volume = 1f;
    }
}
