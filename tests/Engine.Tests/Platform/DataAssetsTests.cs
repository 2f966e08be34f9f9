/*
 * Checks that DataAssets turns a named JSON file into an object through the reader registered for
 * its type, and gives null for what it cannot load. The test instance has a temporary folder of
 * its own, deleted in Dispose.
 */
using System.Text.Json;
using Headcount.Engine.Platform;

namespace Headcount.Engine.Tests.Platform;

public class DataAssetsTests : IDisposable
{
    private readonly string _dir = Path.Combine(Path.GetTempPath(), "hc-assets-" + Guid.NewGuid().ToString("N"));

    public DataAssetsTests()
    {
        Directory.CreateDirectory(_dir);
        // The registry is static while this constructor runs for each test case, so registering
        // the same name again has to be accepted.
        DataAssets.RegisterType("TestWords", root => root.GetProperty("words").EnumerateArray().Select(w => w.GetString()!).ToArray());
    }

    public void Dispose() => Directory.Delete(_dir, recursive: true);

    [Fact]
    public void An_asset_is_made_by_the_reader_of_its_type()
    {
        File.WriteAllText(Path.Combine(_dir, "Words.json"), """{ "type": "TestWords", "words": ["a", "b"] }""");
        Assert.Equal(new[] { "a", "b" }, new DataAssets(_dir).Load("Words"));
    }

    [Theory]
    [InlineData("Missing", null, false)]
    [InlineData("Broken", "{ not json", true)]
    [InlineData("Untyped", """{ "words": [] }""", true)]
    [InlineData("Unknown", """{ "type": "Nobody" }""", true)]
    [InlineData("Wrong", """{ "type": "TestWords", "words": 3 }""", true)]
    [InlineData("../Words", null, true)]
    public void A_missing_or_bad_asset_is_none_and_a_bad_one_says_so(string name, string? text, bool complains)
    {
        // Null text writes no file. A plain missing name stays silent, while a name that climbs
        // out of the folder is reported.
        if (text != null) File.WriteAllText(Path.Combine(_dir, name + ".json"), text);
        var err = Console.Error;
        var capture = new StringWriter();
        Console.SetError(capture);
        object? loaded;
        try { loaded = new DataAssets(_dir).Load(name); }
        finally { Console.SetError(err); }
        Assert.Null(loaded);
        Assert.Equal(complains, capture.ToString().Length > 0);
    }
}
