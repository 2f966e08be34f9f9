/*
 * Writes a settings file with one bad member beside a good video page address, starts the game on
 * it, and checks that the bad value is dropped while its key is named on the error stream. Each
 * test goes through Start, which returns the running game, for the caller to dispose, and the
 * error text captured meanwhile. Console.Error is shared by the whole process, so the class
 * belongs to a collection, whose tests xUnit does not run side by side.
 */
using Headcount.Engine.Platform;
using Headcount.Game.Scenes.Composition;
using Orvinta;

namespace Headcount.Game.Tests.Scenes.Composition;

/// <summary>A settings file with one bad member: the game starts, that member takes its default with a line, the rest stand.</summary>
[Collection(nameof(ConsoleErrorCollection))]
public sealed class ConfigurationTests : IDisposable
{
    /// <summary>
    /// xUnit builds a new instance for each case, so the GUID gives each case its own folder and no
    /// case reads another's settings.
    /// </summary>
    private readonly string _install = Path.Combine(Path.GetTempPath(), "hc-conf-" + Guid.NewGuid().ToString("N"));

    public ConfigurationTests() => Directory.CreateDirectory(_install);

    public void Dispose() => Directory.Delete(_install, recursive: true);

    /// <summary>
    /// The member is pasted in as raw JSON, key and value, so a case can pass a wrong type or an
    /// out-of-range number. Messages from loading the settings, building the game and
    /// AfterSceneLoad all land in the returned text; anything written later goes to the restored
    /// stream.
    /// </summary>
    private (GameFixture game, string errors) Start(string member)
    {
        File.WriteAllText(Path.Combine(_install, Settings.FileName), "{ \"youtubePage\": \"https://www.youtube.com/@orvinta.games\", " + member + " }");
        var err = Console.Error;
        var capture = new StringWriter();
        Console.SetError(capture);
        try
        {
            var settings = Settings.Load(null, _install);
            var game = new GameFixture(platform: PlatformServices.Offline(1, settings));
            Orvinta.Pulsekeep.AfterSceneLoad();
            return (game, capture.ToString());
        }
        finally { Console.SetError(err); }
    }

    [Theory]
    [InlineData("\"ads_interstitial_interval\": -5")]
    [InlineData("\"ads_interstitial_interval\": \"soon\"")]
    [InlineData("\"ads_interstitial_interval\": { \"seconds\": 30 }")]
    [InlineData("\"ads_interstitial_interval\": 1e999")]
    public void A_bad_interstitial_interval_is_refused_for_the_default(string member)
    {
        var (game, errors) = Start(member);
        using (game)
        {
            Assert.Equal((float)AdsSetup.DefaultInterval, TimeInterstitialShower.instance!.interval);
            Assert.Contains("\"ads_interstitial_interval\"", errors);
        }
    }

    [Theory]
    [InlineData("ads_rewarded_unit_id", "\"79B086858864A268\"")]
    [InlineData("ads_interstitial_unit_id", "\"../../etc\"")]
    [InlineData("ads_banner_unit_id", "42")]
    public void An_unknown_ad_unit_is_refused_and_no_ad_of_it_is_asked_for(string key, string value)
    {
        var (game, errors) = Start($"\"{key}\": {value}");
        using (game)
        {
            var ads = AdsManager.instance!;
            // The last arm takes every other key, so a new ad unit case needs its own arm or it is
            // checked against the banner's id.
            var unit = key switch
            {
                AdsSetup.RewardedUnitSetting => ads.rewardedAdUnitId,
                AdsSetup.InterstitialUnitSetting => ads.interstitialAdUnitId,
                _ => ads.bannerAdUnitId,
            };
            Assert.Equal("", unit);
            Assert.Contains($"\"{key}\"", errors);
        }
    }

    [Theory]
    [InlineData("facebookPage", "javascript:alert(1)")]
    [InlineData("instagramPage", "file:///etc/passwd")]
    [InlineData("facebookPage", "https://example.com/a b")]
    [InlineData("instagramPage", "-https://example.com")]
    public void A_page_that_is_not_a_web_address_opens_nothing(string key, string value)
    {
        var (game, errors) = Start($"\"{key}\": \"{value}\"");
        using (game)
        {
            var setting = game.scene.FindComponent<Setting>()!;
            var urls = new Headcount.Game.Tests.UI.UrlRecorder();
            game.scene.urlOpener = urls;
            setting.OnFaceBookLink();
            setting.OnInstargramLink();
            setting.OnYoutubeLink();
            // Three presses give one address: the page under test is refused, the other is not
            // set, and only the good member written by Start opens.
            Assert.Equal(["https://www.youtube.com/@orvinta.games"], urls.opened);
            Assert.Contains($"\"{key}\"", errors);
        }
    }

    [Theory]
    [InlineData("\"file:///tmp/report\"")]
    [InlineData("\"ftp://127.0.0.1:21\"")]
    [InlineData("\"http://user:pw@127.0.0.1:4000\"")]
    [InlineData("[\"http://127.0.0.1:4000\"]")]
    public void A_report_address_that_is_not_https_sends_nothing(string value)
    {
        // The value carries its own JSON quotes here, unlike the page test above, so that the last
        // case can pass an array.
        var (game, errors) = Start($"\"{Accessor.BaseSetting}\": {value}");
        using (game)
        {
            Assert.Equal("", Orvinta.Pulsekeep.accessor!.url);
            Assert.Contains($"\"{Accessor.BaseSetting}\"", errors);
        }
    }
}
