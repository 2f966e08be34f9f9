/*
 * Checks a looping clip end to end: a headless host steps the scene, the player paints its canvas,
 * and the test reads back pixels, play time and the canvas version.
 */
using Headcount.Engine.Core;
using Headcount.Engine.Hosting;
using Headcount.Engine.Video;

namespace Headcount.Engine.Tests.Video;

public class VideoPlayerTests
{
    /// <summary>
    /// White for the first half of its 1 s and red for the second, so a single pixel tells which
    /// half was painted last.
    /// </summary>
    private static readonly VideoClip Blink = new("test-blink", 1f, 4, 2, static (canvas, t) =>
        canvas.Clear(t < 0.5f ? Color.white : new Color(1f, 0f, 0f, 1f)));

    [Fact]
    public void A_playing_clip_paints_its_frames_on_unscaled_time_and_loops()
    {
        var scene = new Scene("v", 1);
        var player = scene.CreateObject("player").AddComponent<VideoPlayer>();
        player.clip = Blink;
        player.Play();
        Assert.NotNull(player.targetTexture?.canvas);
        var canvas = player.targetTexture!.canvas!;
        Assert.Equal(Color.white, canvas.GetPixel(3, 1));

        scene.clock.timeScale = 0f;
        var host = new HeadlessHost(scene, 0.1f);
        host.Step(6);                                   // 0.6 s
        Assert.Equal(new Color(1f, 0f, 0f, 1f), canvas.GetPixel(0, 0));
        host.Step(5);                                   // 1.1 s: round again
        Assert.Equal(Color.white, canvas.GetPixel(0, 0));
        Assert.InRange(player.time, 0.09, 0.11);

        // The version moves with painting; unchanged over three more steps, it shows that Stop
        // ended it.
        int painted = canvas.version;
        player.Stop();
        host.Step(3);
        Assert.Equal(painted, canvas.version);
        Assert.Equal(0, player.time);
    }
}
