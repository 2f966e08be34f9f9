/*
 * Covers the way from the splash screen to a running game. Splash opens the start-up scene in a
 * SceneDirector, which builds the next scene over several frames and swaps it in once both logo
 * and load are done. Loaded registers a fake next scene whose build length the test picks. The
 * title tests then check that time stands still until the title is passed, and the last test
 * covers scaling for tall screens. These parts keep static state, which Dispose resets after each
 * test.
 */
using System.Collections;
using Headcount.Engine.Core;
using Headcount.Engine.Hosting;
using Headcount.Engine.Platform;
using Headcount.Game.Scenes.Composition;

namespace Headcount.Game.Tests.UI;

public sealed class StartupTests : IDisposable
{
    private readonly string _dir = GameFixture.NewFolder();

    /// <summary>
    /// Without these resets the next test would start with this one's scene, managers and screen
    /// shape.
    /// </summary>
    public void Dispose()
    {
        Scene.current = null;
        GameManager.instance = null;
        AdsManager.instance = null;
        FacebookManager.instance = null;
        Screen.aspect = 0.5f;
        InGameScaler.scale = 1f;
        if (Directory.Exists(_dir)) Directory.Delete(_dir, recursive: true);
    }

    /// <summary>A stand-in next scene that takes the given number of frames to build.</summary>
    private static string Loaded(string name, int frames)
    {
        SceneRegistry.RegisterStaged(name, context =>
        {
            var scene = new Scene(name, 1);
            return new SceneBuild(scene, Frames(frames));
        });
        return name;

        static IEnumerable Frames(int n)
        {
            // Yields the progress after each frame, ending at exactly 1: with 20 frames it runs
            // 0.05, 0.10 and on to 1.
            for (int i = 0; i < n; i++) yield return (i + 1f) / n;
        }
    }

    private HeadlessHost Splash(string next, out SceneDirector director)
    {
        var context = HostContext.ForTests(_dir);
        director = new SceneDirector(context);
        director.Open(StartupScene.Build(context, next));
        return new HeadlessHost(director);
    }

    /// <summary>
    /// At 60 steps a second 20 frames are done long before the logo's three seconds, while 300
    /// frames take five.
    /// </summary>
    [Theory]
    [InlineData(20, 3.0f)]      // a quick load waits for the logo
    [InlineData(300, 5.0f)]     // a slow one keeps the faded splash up until it is done
    public void The_game_scene_takes_over_when_both_the_logo_and_the_load_are_done(int buildFrames, float takeover)
    {
        var host = Splash(Loaded($"test-load-{buildFrames}", buildFrames), out var director);
        var splash = host.scene;
        var logo = splash.FindComponent<OrvintaSplash>()!;
        // The first frame shows the black ground alone; the logo fades in over the second frame on.
        host.Step();
        Assert.Equal(0f, logo.image!.color.a);
        host.StepSeconds(1f);
        Assert.Equal(1f, logo.image.color.a, 2);
        Assert.Equal(0.9f, director.pending!.progress, 0.9f);

        // One second has already been stepped, so this stops 0.05 before the takeover and the 0.1
        // below crosses it: 2.95 to 3.05 in the quick case.
        host.StepSeconds(takeover - 1f - 0.05f);
        Assert.Same(splash, host.scene);
        // Applies to the slow case alone, where the logo has had time to fade out again.
        if (takeover > 3.1f) Assert.Equal(0f, logo.image.color.a, 3);
        host.StepSeconds(0.1f);
        Assert.NotSame(splash, host.scene);
        Assert.True(splash.isUnloaded);
    }

    [Fact]
    public void Headless_the_start_up_ends_in_the_running_game_on_its_own()
    {
        SceneCatalog.RegisterAll();
        var host = Splash(GameScene.PlayName, out _);
        host.StepSeconds(3.1f);
        Assert.Equal(GameScene.Name, host.scene.name);
        Assert.NotNull(GameManager.instance);
        var title = host.scene.FindComponent<Loading>()!;
        // The new game waits frozen behind its title; with no window it is passed without a tap,
        // within 2.05 seconds.
        Assert.Equal(0f, host.scene.clock.timeScale);
        host.StepSeconds(2.05f);
        Assert.Equal(1f, host.scene.clock.timeScale);
        Assert.False(title.sceneObject.activeSelf);
    }

    [Fact]
    public void Pressing_the_title_twice_still_ends_at_time_scale_1()
    {
        // A window's context: nobody taps for the player.
        var context = new HostContext(_dir, new PreferenceStore(_dir), Settings.Empty, 1, headless: false);
        var scene = GameScene.Staged(context, title: true).BuildNow();
        var host = new HeadlessHost(scene);
        var title = scene.FindComponent<Loading>()!;
        // Well beyond the time a headless title takes to go, so the title is really waiting for a
        // tap.
        host.StepSeconds(5f);
        Assert.Equal(0f, scene.clock.timeScale);
        Assert.True(title.bg!.sceneObject.activeSelf);

        title.TapToStart();
        host.StepSeconds(0.5f);
        // The second tap lands in the middle of the first one's fade and must not freeze the game
        // again or bring the title back.
        title.TapToStart();
        host.StepSeconds(1.6f);
        Assert.False(title.bg.sceneObject.activeSelf);
        // Leaves room for anything the second tap might have started to finish before the final
        // state is read.
        host.StepSeconds(1.5f);
        Assert.Equal(1f, scene.clock.timeScale);
        Assert.False(title.sceneObject.activeSelf);
        Assert.Equal(0f, title.fade!.color.a, 3);
    }

    /// <summary>
    /// 1080 by 2160 is exactly 0.5 and stays unscaled. The taller screen gets 0.9, which is not its
    /// ratio of 2160 / 2340, about 0.92.
    /// </summary>
    [Theory]
    [InlineData(1080, 2160, 1f)]
    [InlineData(1080, 2340, 0.9f)]
    public void Only_a_screen_taller_than_twice_its_width_is_scaled(int width, int height, float expected)
    {
        Screen.aspect = (float)width / height;
        InGameScaler.scale = 1f;
        var scene = new Scene("s", 1);
        var group = scene.CreateObject("group").AddComponent<InGameScaler>();
        new HeadlessHost(scene).Step();
        Assert.Equal(expected, group.transform.localScale.X);
        Assert.Equal(expected, group.transform.localScale.Y);
        Assert.Equal(1f, group.transform.localScale.Z);
        Assert.Equal(expected, InGameScaler.scale);
    }
}
