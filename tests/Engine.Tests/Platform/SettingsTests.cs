/*
 * Writes small settings.json files into two temporary folders and reads them back through
 * Settings.Load, which takes the data folder first and the install folder second. The tests pin
 * how the two files are merged, which bad content costs a single member and which costs the whole
 * file, and how the typed getters treat numbers outside their limits. Where complaints matter, a
 * CapturedErrors object is opened before Load and its lines are counted after the getters have
 * run. The last test carries the same rules through to AdNetworkTimings.
 */
using Headcount.Engine.Platform;

namespace Headcount.Engine.Tests.Platform;

/// <summary>
/// xUnit runs the classes of one collection one after another, so these tests never overlap with
/// another class that names PlatformFilesCollection.
/// </summary>
[Collection(nameof(PlatformFilesCollection))]
public sealed class SettingsTests : IDisposable
{
    /// <summary>
    /// xUnit builds a new instance for each test case, so a fresh GUID gives each case its own pair
    /// of folders.
    /// </summary>
    private readonly string _install = Path.Combine(Path.GetTempPath(), "hc-set-i-" + Guid.NewGuid().ToString("N"));
    private readonly string _data = Path.Combine(Path.GetTempPath(), "hc-set-d-" + Guid.NewGuid().ToString("N"));

    public SettingsTests()
    {
        // File.WriteAllText does not create a missing folder, so both must exist before a test
        // writes into them.
        Directory.CreateDirectory(_install);
        Directory.CreateDirectory(_data);
    }

    public void Dispose()
    {
        Directory.Delete(_install, true);
        Directory.Delete(_data, true);
    }

    /// <summary>
    /// The data file holds just the interval, so 30 wins over the installed 60 while reportBase
    /// still comes from the install folder. A name found in neither file gives the caller's
    /// fallback.
    /// </summary>
    [Fact]
    public void The_data_folder_copy_overrides_member_by_member()
    {
        File.WriteAllText(Path.Combine(_install, "settings.json"), "{\"interval\": 60, \"reportBase\": \"http://127.0.0.1:8080\"}");
        File.WriteAllText(Path.Combine(_data, "settings.json"), "{\"interval\": 30}");
        var s = Settings.Load(_data, _install);
        Assert.Equal(30, s.GetInt("interval", 0));
        Assert.Equal("http://127.0.0.1:8080", s.GetString("reportBase", ""));
        Assert.Equal("fallback", s.GetString("missing", "fallback"));
    }

    [Fact]
    public void A_broken_file_gives_the_defaults()
    {
        // The brace opens an object but no quoted name follows, so parsing fails. The data folder
        // has no file here, which leaves nothing but the caller's 45.
        File.WriteAllText(Path.Combine(_install, "settings.json"), "{ nope");
        var s = Settings.Load(_data, _install);
        Assert.Equal(45, s.GetInt("interval", 45));
    }

    [Fact]
    public void Out_of_range_numbers_are_clamped()
    {
        File.WriteAllText(Path.Combine(_install, "settings.json"), "{\"interval\": -5, \"name\": 3}");
        // A null data folder is allowed and leaves the install file as the sole source.
        var s = Settings.Load(null, _install);
        // GetInt moves a value to the nearest limit, so -5 becomes 0 and not the default 45. A
        // number where a string is asked for is not converted: "name" gives "d".
        Assert.Equal(0, s.GetInt("interval", 45, min: 0, max: 3600));
        Assert.Equal("d", s.GetString("name", "d"));
    }

    [Fact]
    public void A_member_that_does_not_decode_falls_back_to_its_default_and_the_rest_stay()
    {
        using var errors = new CapturedErrors();
        // Half a surrogate pair is legal as a JSON escape but cannot become a valid string; it
        // stands here in two values and in one member name. 1e400 is well-formed JSON too, yet
        // lies beyond the range of a double.
        File.WriteAllText(Path.Combine(_install, "settings.json"),
            "{\"interval\": 30, \"reportBase\": \"\\ud800\", \"\\udc00name\": 1, \"rate\": \"\\udbff\", \"huge\": 1e400}");
        var s = Settings.Load(null, _install);

        Assert.Equal(30, s.GetInt("interval", 0));
        Assert.Equal("http://127.0.0.1:1", s.GetString("reportBase", "http://127.0.0.1:1"));
        Assert.Equal(2.5, s.GetNumber("rate", 2.5));
        // The oversized number does not fall back to 5: it counts as too large and is clamped to
        // the maximum.
        Assert.Equal(3600, s.GetInt("huge", 5, min: 0, max: 3600));
        // Four members are damaged and four lines are expected, although the test never asks for
        // the one with the broken name.
        Assert.Equal(4, errors.lines.Length);
    }

    [Fact]
    public void A_file_that_is_not_utf8_gives_its_defaults_with_a_line()
    {
        using var errors = new CapturedErrors();
        // 0xFF cannot occur in UTF-8. The bytes around it form a proper one-member object, so the
        // encoding is the one reason to refuse the file.
        File.WriteAllBytes(Path.Combine(_data, "settings.json"), [(byte)'{', (byte)'"', 0xFF, (byte)'"', (byte)':', (byte)'1', (byte)'}']);
        File.WriteAllText(Path.Combine(_install, "settings.json"), "{\"interval\": 60}");
        var s = Settings.Load(_data, _install);
        // Losing the data file must not cost the install file, whose 60 still stands.
        Assert.Equal(60, s.GetInt("interval", 0));
        Assert.Contains("could not be read", Assert.Single(errors.lines));
    }

    /// <summary>
    /// Valid JSON whose root is not an object is treated like text that does not parse. The first
    /// and fifth cases do contain an interval of 30, and it must not be picked out of the array or
    /// kept from the object that is cut short.
    /// </summary>
    [Theory]
    [InlineData("[{\"interval\": 30}]")]
    [InlineData("\"interval\"")]
    [InlineData("null")]
    [InlineData("30")]
    [InlineData("{\"interval\": 30")]
    [InlineData("")]
    public void A_file_of_the_wrong_shape_gives_every_default_with_one_line(string text)
    {
        using var errors = new CapturedErrors();
        File.WriteAllText(Path.Combine(_data, "settings.json"), text);
        File.WriteAllText(Path.Combine(_install, "settings.json"), "{\"rate\": 2}");
        var s = Settings.Load(_data, _install);
        Assert.Equal(45, s.GetInt("interval", 45));
        // The rate from the intact install file shows that just the misshapen file is dropped.
        Assert.Equal(2, s.GetNumber("rate", 0));
        Assert.Single(errors.lines);
    }

    /// <summary>
    /// GetNumberWithin differs from GetInt at the limits: a value outside them is refused, so -5
    /// gives the default 90 and not the minimum 0. Strings and booleans are refused in the same
    /// way.
    /// </summary>
    [Theory]
    [InlineData("-5")]
    [InlineData("1e999")]
    [InlineData("\"NaN\"")]
    [InlineData("\"soon\"")]
    [InlineData("true")]
    public void A_number_refused_outside_its_range_takes_the_default(string value)
    {
        using var errors = new CapturedErrors();
        // The value goes in as raw JSON, so a case written with inner quotes arrives as a string.
        // The doubled braces stand for literal ones in an interpolated string.
        File.WriteAllText(Path.Combine(_install, "settings.json"), $"{{\"interval\": {value}, \"other\": 7}}");
        var s = Settings.Load(null, _install);
        Assert.Equal(90, s.GetNumberWithin("interval", 90, 0, 3600));
        Assert.Equal(7, s.GetNumberWithin("other", 1, 0, 10));
        // Asking for the valid "other" must add no line, so the single one has to name the
        // interval.
        Assert.Contains("\"interval\"", Assert.Single(errors.lines));
    }

    [Fact]
    public void Bad_ad_timings_and_timeout_take_their_defaults()
    {
        using var errors = new CapturedErrors();
        File.WriteAllText(Path.Combine(_install, "settings.json"), "{\"ads_load_seconds\": -3, \"ads_load_failure_rate\": 7, \"ads_rewarded_seconds\": 4}");
        var t = AdNetworkTimings.FromSettings(Settings.Load(null, _install));
        // The load time of -3 and the failure rate of 7 are refused, while the 4 is taken.
        // Comparing with a changed copy of Desktop also checks that the timings absent from the
        // file keep their Desktop values.
        Assert.Equal(AdNetworkTimings.Desktop with { rewardedSeconds = 4 }, t);
        // One line for each refused value; settings that are simply absent add none.
        Assert.Equal(2, errors.lines.Length);
    }
}
