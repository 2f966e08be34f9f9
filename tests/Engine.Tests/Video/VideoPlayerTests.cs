/*
 * Checks that a VideoPlayer paints its clip at the right times, and that a canvas fill keeps to
 * its rectangle. The clips are code, a callback that paints the canvas for a time t, so pixels,
 * canvas.version and a call counter show what was painted and when. A HeadlessHost with a chosen
 * frame length moves time on.
 */
using Headcount.Engine.Core;
using Headcount.Engine.Hosting;
using Headcount.Engine.Video;

namespace Headcount.Engine.Tests.Video;

public class VideoPlayerTests
{
    /// <summary>
    /// One second long and 4 by 2 pixels: white in the first half, red in the second, so a single
    /// pixel tells which half is showing.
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
        // Play creates the canvas and paints the first frame by itself, so both can be checked
        // before any step.
        var canvas = player.targetTexture!.canvas!;
        Assert.Equal(Color.white, canvas.GetPixel(3, 1));

        scene.clock.timeScale = 0f;
        var host = new HeadlessHost(scene, 0.1f);
        host.Step(6);                                   // 0.6 s
        Assert.Equal(new Color(1f, 0f, 0f, 1f), canvas.GetPixel(0, 0));
        host.Step(5);                                   // 1.1 s: round again
        Assert.Equal(Color.white, canvas.GetPixel(0, 0));
        Assert.InRange(player.time, 0.09, 0.11);

        // Read before Stop, so neither Stop nor the three frames after it may paint.
        int painted = canvas.version;
        player.Stop();
        host.Step(3);
        Assert.Equal(painted, canvas.version);
        Assert.Equal(0, player.time);
    }

    [Fact]
    public void A_clip_paints_each_of_its_frames_once_however_fast_the_game_runs()
    {
        int paints = 0;
        var clip = new VideoClip("test-count", 1f, 2, 2, (canvas, t) =>
        {
            paints++;
            canvas.Clear(Color.black);
        }, frameRate: 10f);
        var scene = new Scene("v", 1);
        var player = scene.CreateObject("player").AddComponent<VideoPlayer>();
        player.clip = clip;
        player.Play();
        var canvas = player.targetTexture!.canvas!;
        int version = canvas.version;

        new HeadlessHost(scene, 1f / 120f).Step(60);    // half a second at 120 frames a second
        // At 10 frames a second, half a second brings 5 new ones. The version was read after Play,
        // while paints also counts the frame Play painted: 6.
        Assert.Equal(5, canvas.version - version);
        Assert.Equal(6, paints);
    }

    [Fact]
    public void An_opaque_fill_covers_its_rectangle_and_nothing_else()
    {
        var canvas = new VideoCanvas(5, 3);
        canvas.Clear(Color.black);
        var colour = new Color(0.2f, 0.6f, 1f, 1f);
        // Starts at column 1, row 0, and is 3 wide and 2 high: columns 1 to 3, rows 0 and 1.
        canvas.FillRect(1, 0, 3, 2, colour);
        for (int y = 0; y < 3; y++)
            for (int x = 0; x < 5; x++)
            {
                bool inside = x >= 1 && x <= 3 && y <= 1;
                var p = canvas.GetPixel(x, y);
                Assert.True(inside ? MathF.Abs(p.g - 0.6f) < 0.003f && p.b == 1f : p == Color.black, $"pixel {x},{y} is {p}");
            }
    }
}
