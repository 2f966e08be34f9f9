/*
 * Checks the promotional video button: which entry of the video list it draws, whether the clip
 * plays, and which store page a tap opens. Button writes a VideoList.json into a temporary folder,
 * composes the button in a bare scene over that folder and returns it with a UrlRecorder, so a tap
 * is recorded instead of opening a browser. Each test then steps the headless host to let the
 * button load and draw before it looks at the result.
 */
using Headcount.Engine.Core;
using Headcount.Engine.Hosting;
using Headcount.Engine.Platform;
using Headcount.Engine.UI;
using Headcount.Game.Scenes.Composition;
using Orvinta;

namespace Headcount.Game.Tests.UI;

/// <summary>
/// Console.Error belongs to the whole process and one test here redirects it, so these tests share
/// a collection with others; xUnit does not run tests of one collection in parallel.
/// </summary>
[Collection(nameof(ConsoleErrorCollection))]
public sealed class CPButtonTests : IDisposable
{
    private readonly string _dir = Path.Combine(Path.GetTempPath(), "hc-cp-" + Guid.NewGuid().ToString("N"));

    public CPButtonTests() => Directory.CreateDirectory(_dir);

    public void Dispose() => Directory.Delete(_dir, recursive: true);

    /// <summary>
    /// The list is written before the scene is composed, so it is in place whenever the button
    /// comes to read it. The entries arrive as ready JSON objects joined by commas.
    /// </summary>
    private (CPButton button, UrlRecorder urls, HeadlessHost host) Button(string entries)
    {
        File.WriteAllText(Path.Combine(_dir, "VideoList.json"), $$"""{ "type": "CPVideoList", "list": [{{entries}}] }""");
        var scene = new Scene("cp", 7) { assets = new DataAssets(_dir) };
        var urls = new UrlRecorder();
        scene.urlOpener = urls;
        var canvas = scene.CreateObject("canvas").AddComponent<Canvas>();
        var button = PromoSetup.Compose(scene, canvas.transform);
        return (button, urls, new HeadlessHost(scene));
    }

    private static string Entry(string name, string ios, string android, string clip = "zombie-dash") =>
        $$"""{ "name": "{{name}}", "iosUrl": "{{ios}}", "androidUrl": "{{android}}", "videoClip": "{{clip}}" }""";

    [Fact]
    public void A_list_with_only_ios_links_shows_no_video_on_the_desktop_and_a_tap_opens_nothing()
    {
        var (button, urls, host) = Button(Entry("a", "https://apps.apple.com/app/id1", "") + "," + Entry("b", "https://apps.apple.com/app/id2", ""));
        host.Step();
        Assert.Equal(2, button._videoList!.list.Length);
        Assert.True(button._isAndroid);      // the desktop takes the Android store pages
        Assert.All(button._rawImages, raw => Assert.False(raw.enabled));
        Assert.False(button._vp!.isPlaying);
        // Neither entry has an Android link, so the test accepts either index.
        Assert.InRange(button._mediaIndex, 0, 1);
        button.linkToStore();
        Assert.Empty(urls.opened);
    }

    [Fact]
    public void A_drawn_entry_with_a_link_plays_its_clip_and_a_tap_opens_its_store_page()
    {
        var (button, urls, host) = Button(Entry("a", "https://apps.apple.com/app/id1", "") + ","
            + Entry("b", "", "https://play.google.com/store/apps/details?id=b", "coin-rain"));
        host.Step(3);
        // Only the second entry has an Android link, so the draw has to end on index 1.
        Assert.Equal(1, button._mediaIndex);
        Assert.True(button._vp!.isPlaying);
        Assert.Equal("coin-rain", button._vp.clip!.name);
        var raw = Assert.Single(button._rawImages);
        Assert.True(raw.enabled);
        // The image must show the very texture the player renders into, or the clip would play
        // unseen.
        Assert.Same(button._vp.targetTexture, raw.target);
        Assert.NotNull(raw.target!.canvas);

        button.linkToStore();
        Assert.Equal(["https://play.google.com/store/apps/details?id=b"], urls.opened);
    }

    [Fact]
    public void Losing_focus_does_nothing_and_regaining_it_draws_again()
    {
        var (button, _, host) = Button(Entry("a", "", "https://play.google.com/store/apps/details?id=a"));
        host.Step();
        var raw = button._rawImages[0];
        // Picture and player are switched off by hand, so that finding them on again can only come
        // from a new draw.
        raw.enabled = false;
        button._vp!.Stop();
        host.scene.SetFocus(false);
        Assert.False(raw.enabled);
        Assert.False(button._vp.isPlaying);
        host.scene.SetFocus(true);
        Assert.True(raw.enabled);
        Assert.True(button._vp.isPlaying);
    }

    /// <summary>
    /// Covers a script, a local file, an app-store scheme and a web address broken by a space; all
    /// four must be treated like an entry with no link.
    /// </summary>
    [Theory]
    [InlineData("javascript:alert(1)")]
    [InlineData("file:///etc/passwd")]
    [InlineData("market://details?id=a;reboot")]
    [InlineData("https://play.google.com/store/apps/details?id=a b")]
    public void A_store_link_that_is_not_a_web_address_counts_as_none_and_is_never_opened(string link)
    {
        // Kept so that the finally block can restore it even when an assertion fails; later tests
        // would otherwise write into this capture.
        var err = Console.Error;
        var capture = new StringWriter();
        Console.SetError(capture);
        try
        {
            var (button, urls, host) = Button(Entry("a", "", link));
            host.Step();
            Assert.All(button._rawImages, raw => Assert.False(raw.enabled));
            button.linkToStore();
            Assert.Empty(urls.opened);
        }
        finally { Console.SetError(err); }
        // The message must name both the field and the entry, so that a bad link can be found in
        // the list.
        Assert.Contains("androidUrl of a", capture.ToString());
    }
}
