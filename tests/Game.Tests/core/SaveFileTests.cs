/*
 * Exercises SaveFile in a temporary folder: a record is written, or a text planted by hand, then
 * read back. The checks look at the returned data, at lastRead, at the files left in the folder
 * and at the lines sent to the error stream. Fixture and FixtureText are two forms of one record,
 * and most tests start from that text with a piece replaced. Console.Error is swapped for a
 * StringWriter in the constructor and put back in Dispose, so a test sees just the lines of its
 * own run.
 */
using System.Numerics;
using System.Text;
using Headcount.Game;

namespace Headcount.Game.Tests.Core;

/// <summary>
/// Console.Error belongs to the whole process. xUnit runs the classes of one collection one after
/// another, so no other class in this collection can swap the stream or write to it meanwhile.
/// </summary>
[Collection(nameof(ConsoleErrorCollection))]
public sealed class SaveFileTests : IDisposable
{
    /// <summary>
    /// xUnit builds a new instance for each test case, so each theory row gets its own folder under
    /// a fresh GUID.
    /// </summary>
    private readonly string _folder = Path.Combine(Path.GetTempPath(), "headcount-tests", Guid.NewGuid().ToString("N"));
    private readonly StringWriter _stderr = new();
    /// <summary>
    /// Field initialisers run before the constructor body, so this holds the stream as it was
    /// before SetError replaced it.
    /// </summary>
    private readonly TextWriter _realStderr = Console.Error;

    public SaveFileTests()
    {
        Directory.CreateDirectory(_folder);
        Console.SetError(_stderr);
    }

    /// <summary>
    /// The stream is restored first, so it is back in place even when deleting the folder throws.
    /// </summary>
    public void Dispose()
    {
        Console.SetError(_realStderr);
        Directory.Delete(_folder, recursive: true);
    }

    // Gold, two positions, three stacks (one empty), two camps (one cleared), the two flags.
    private static PlayerSaveData Fixture() => new(1520, new Vector3(4.5f, -1.2f, 30f), new Vector3(4.5f, 20f, 10f),
        [new GetHead(3, 0, 1), new GetHead(0, 1, 0), new GetHead(12, 2, 4)],
        [new GetZombieCamp(new Vector3(7f, 0f, -12f), 5), new GetZombieCamp(new Vector3(10f, -1.5f, 52.5f), 0)],
        _IsVib: true, _IsSound: false);

    /// <summary>
    /// The exact text Serialize must give for Fixture(): one line with no line break at its end.
    /// "normalized" nests as long as normalising changes the vector. The second camp shows it: its
    /// unit vector has magnitude 0.99999994, so it is normalised once more, and that result ends
    /// the chain.
    /// </summary>
    private const string FixtureText =
        """
        {"gold":1520,"playerPos":{"x":4.5,"y":-1.2,"z":30.0,"normalized":{"x":0.148224533,"y":-0.03952654,"z":0.988163531,"magnitude":1.0,"sqrMagnitude":1.0},"magnitude":30.3593483,"sqrMagnitude":921.69},"camPos":{"x":4.5,"y":20.0,"z":10.0,"normalized":{"x":0.197290644,"y":0.8768473,"z":0.438423663,"magnitude":1.0,"sqrMagnitude":1.00000012},"magnitude":22.8089886,"sqrMagnitude":520.25},"heads":[{"count":3,"type":0,"getDay":1},{"count":0,"type":1,"getDay":0},{"count":12,"type":2,"getDay":4}],"rand":[{"pos":{"x":7.0,"y":0.0,"z":-12.0,"normalized":{"x":0.503871,"y":0.0,"z":-0.863778949,"magnitude":1.0,"sqrMagnitude":1.00000012},"magnitude":13.8924437,"sqrMagnitude":193.0},"zombieNum":5},{"pos":{"x":10.0,"y":-1.5,"z":52.5,"normalized":{"x":0.187038451,"y":-0.0280557666,"z":0.981951833,"normalized":{"x":0.187038466,"y":-0.0280557685,"z":0.9819519,"magnitude":1.0,"sqrMagnitude":1.0},"magnitude":0.99999994,"sqrMagnitude":0.99999994},"magnitude":53.4649429,"sqrMagnitude":2858.5},"zombieNum":0}],"IsVibration":true,"IsSound":false}
        """;

    /// <summary>
    /// The zero vector normalises to itself, so it carries no "normalized" member.
    /// </summary>
    private const string Origin = """{"x":0.0,"y":0.0,"z":0.0,"magnitude":0.0,"sqrMagnitude":0.0}""";

    /// <summary>
    /// Both lists are null here, which Serialize must write as empty arrays. camPos is zero and
    /// adds no "normalized", so any such member in the output belongs to playerPos.
    /// </summary>
    private static PlayerSaveData WithPlayerAt(Vector3 pos) => new(0, pos, Vector3.Zero, null, null, false, false);

    [Fact]
    public void FixtureIsWrittenByteForByteAndReadsBack()
    {
        var file = new SaveFile(_folder);
        Assert.True(file.Write(Fixture()));

        // Comparing bytes instead of text also catches a byte order mark or a line break at the
        // end.
        Assert.Equal(Encoding.UTF8.GetBytes(FixtureText), File.ReadAllBytes(file.path));
        var back = file.Read();
        Assert.NotNull(back);
        // Writing the loaded data out again checks all its members in one comparison, without
        // relying on an equality of PlayerSaveData.
        Assert.Equal(FixtureText, SaveFile.Serialize(back));
        Assert.Equal(new Vector3(10f, -1.5f, 52.5f), back.rand[1].pos);
    }

    [Fact]
    public void EmptyRecordWritesZeroGoldOriginVectorsAndEmptyArrays()
    {
        Assert.Equal(
            "{\"gold\":0,\"playerPos\":" + Origin + ",\"camPos\":" + Origin + ",\"heads\":[],\"rand\":[],\"IsVibration\":false,\"IsSound\":false}",
            SaveFile.Serialize(WithPlayerAt(Vector3.Zero)));
    }

    /// <summary>
    /// The expected text follows from dividing by the length and stopping once the result is a
    /// vector already in the chain. (3, 4, 0) has length 5 and gives (0.6, 0.8, 0), which
    /// normalises to itself and so has no "normalized" of its own. (0, 1, 0) is a unit vector from
    /// the start and has none at all.
    /// </summary>
    [Theory]
    [InlineData(0f, 0f, 5f, """{"x":0.0,"y":0.0,"z":5.0,"normalized":{"x":0.0,"y":0.0,"z":1.0,"magnitude":1.0,"sqrMagnitude":1.0},"magnitude":5.0,"sqrMagnitude":25.0}""")]
    [InlineData(0f, 1f, 0f, """{"x":0.0,"y":1.0,"z":0.0,"magnitude":1.0,"sqrMagnitude":1.0}""")]
    [InlineData(3f, 4f, 0f, """{"x":3.0,"y":4.0,"z":0.0,"normalized":{"x":0.6,"y":0.8,"z":0.0,"magnitude":1.0,"sqrMagnitude":1.0},"magnitude":5.0,"sqrMagnitude":25.0}""")]
    // Normalising twice comes back to the first unit vector: the chain ends at an ancestor, not only at itself.
    [InlineData(-26.8f, -1.2f, 25f, """{"x":-26.8,"y":-1.2,"z":25.0,"normalized":{"x":-0.7308451,"y":-0.03272441,"z":0.6817585,"normalized":{"x":-0.730845034,"y":-0.0327244066,"z":0.681758463,"magnitude":0.99999994,"sqrMagnitude":0.9999999},"magnitude":1.00000012,"sqrMagnitude":1.00000024},"magnitude":36.6698761,"sqrMagnitude":1344.67993}""")]
    public void VectorObjects(float x, float y, float z, string expected)
    {
        // The closing ,"camPos" pins the end of the object, so a surplus member after sqrMagnitude
        // would fail too.
        Assert.Contains("\"playerPos\":" + expected + ",\"camPos\"", SaveFile.Serialize(WithPlayerAt(new Vector3(x, y, z))));
    }

    [Theory]
    [InlineData(1e-6f, 0f, 0f)]
    [InlineData(3e-7f, -4e-7f, 0f)]
    [InlineData(1e-30f, 1e-30f, -2e-30f)] // squares below the smallest float
    [InlineData(1e-45f, 0f, 0f)]          // the smallest float there is
    [InlineData(3e30f, 4e30f, 0f)]        // squares past the largest float
    public void ATinyOrHugeVectorNormalisesToAUnitVectorInItsDirectionAndKeepsItsLength(float x, float y, float z)
    {
        var pos = System.Text.Json.JsonDocument.Parse(SaveFile.Serialize(WithPlayerAt(new Vector3(x, y, z)))).RootElement.GetProperty("playerPos");
        // Worked out in double, where the squares still fit: 3e30 and 4e30 give 9e60 + 16e60,
        // whose root is 5e30, while a float ends near 3.4e38.
        double length = Math.Sqrt((double)x * x + (double)y * y + (double)z * z);
        var unit = pos.GetProperty("normalized");
        Assert.Equal(x / length, unit.GetProperty("x").GetSingle(), 1e-6);
        Assert.Equal(y / length, unit.GetProperty("y").GetSingle(), 1e-6);
        Assert.Equal(z / length, unit.GetProperty("z").GetSingle(), 1e-6);
        Assert.Equal(1.0, unit.GetProperty("magnitude").GetSingle(), 1e-6);
        // The tolerance grows with the length. A fixed 1e-6 would accept any answer near 1e-30 and
        // be far finer than a float can resolve at 5e30.
        Assert.Equal(length, pos.GetProperty("magnitude").GetSingle(), length * 1e-6);
    }

    [Fact]
    public void NormalizedChainThatNeverRepeatsIsCutAndStillReadsBack()
    {
        // Rounding makes this vector's normalisations wobble for hundreds of steps.
        var pos = new Vector3(-0.0007075259f, -0.0007569311f, 3.5166636E-06f);
        string text = SaveFile.Serialize(WithPlayerAt(pos));

        // Splitting at n matches gives n + 1 pieces, so this counts seven nested "normalized"
        // objects, the depth at which the chain is cut.
        Assert.Equal(7, text.Split("\"normalized\"").Length - 1);
        // Exact equality holds because each float is written with enough digits to read back as
        // the same value.
        Assert.Equal(pos, SaveFile.Parse(text).playerPos);
    }

    /// <summary>
    /// Seven digits of 1/3 are 0.3333333, which reads back as another float, so nine are used.
    /// 12345678 would round to 12345680 at seven and also needs more. 1e7 survives seven digits and
    /// keeps its exponent form, to which no ".0" is added.
    /// </summary>
    [Theory]
    [InlineData(3f, "3.0")]
    [InlineData(0f, "0.0")]
    [InlineData(-1.2f, "-1.2")]
    [InlineData(127.2f, "127.2")]
    [InlineData(1f / 3f, "0.333333343")]
    [InlineData(12345678f, "12345678.0")]
    [InlineData(1e7f, "1E+07")]
    [InlineData(1.5e-6f, "1.5E-06")]
    public void FloatsUseSevenDigitsWhenTheyReadBackElseNine(float value, string expected)
    {
        Assert.Equal(expected, SaveFile.FormatFloat(value));
    }

    [Fact]
    public void ExtraMembersFromAnEarlierRunAreIgnored()
    {
        // Adds unknown members at the top level, inside a vector and inside a head, and falsifies
        // one "normalized". Getting FixtureText back shows that unknown members are dropped and
        // that "normalized" is worked out anew from x, y and z instead of being read.
        string text = FixtureText
            .Replace("{\"gold\":1520,", "{\"version\":3,\"gold\":1520,\"stats\":{\"kills\":[1,2,{\"x\":9}]},")
            .Replace("\"x\":4.5,\"y\":-1.2,", "\"w\":1.0,\"x\":4.5,\"y\":-1.2,\"tag\":\"home\",")
            .Replace("\"normalized\":{\"x\":0.503871,", "\"normalized\":{\"x\":99.0,")
            .Replace("\"getDay\":4}", "\"getDay\":4,\"price\":800}");

        Assert.Equal(FixtureText, SaveFile.Serialize(SaveFile.Parse(text)));
        Assert.Equal("", _stderr.ToString());
    }

    [Fact]
    public void MissingMembersStayAtTheirZeroValue()
    {
        // Members may be absent at any depth: a vector without x and z and a head without count
        // and getDay load with zeros there, and an absent list loads as empty, not null.
        var data = SaveFile.Parse("""{"gold":7,"camPos":{"y":20.0},"heads":[{"type":2}],"IsSound":true}""");

        Assert.Equal(7ul, data.gold);
        Assert.Equal(Vector3.Zero, data.playerPos);
        Assert.Equal(new Vector3(0, 20, 0), data.camPos);
        var head = Assert.Single(data.heads);
        Assert.Equal((0, 2, 0), (head.count, head.type, head.getDay));
        Assert.Empty(data.rand);
        Assert.False(data.IsVibration);
        Assert.True(data.IsSound);
    }

    [Fact]
    public void OutOfRangeValuesAreClampedOrRefusedWithALine()
    {
        // A number beyond its range moves to the nearest limit (1e39 to float.MaxValue, -5 to 0)
        // and 1.7 is cut to 1. A value of the wrong kind leaves zero or false, and a list entry
        // that is no object, the 7, is dropped.
        var data = SaveFile.Parse("""
            {"gold":-5,"playerPos":{"x":1e39,"y":"up","z":2.5},"camPos":[1,2,3],
             "heads":[{"count":-3,"type":1.7,"getDay":-2},7,{"count":1e12}],
             "rand":[{"pos":{"x":1.0},"zombieNum":1000000000}],"IsVibration":"yes","IsSound":true}
            """);

        Assert.Equal(0ul, data.gold);
        Assert.Equal(new Vector3(float.MaxValue, 0f, 2.5f), data.playerPos);
        Assert.Equal(Vector3.Zero, data.camPos);
        Assert.Equal([(0, 1, 0), (int.MaxValue, 0, 0)], data.heads.Select(h => (h.count, h.type, h.getDay)));
        Assert.Equal(SaveFile.MaxCampZombies, Assert.Single(data.rand).zombieNum);
        Assert.False(data.IsVibration);
        Assert.True(data.IsSound);
        // One line for each bad value: gold, x, y, camPos, three in the first head, the 7, the
        // count of 1e12, zombieNum and IsVibration. The members absent from the last head and from
        // the camp's pos add none.
        Assert.Equal(11, _stderr.ToString().Split('\n', StringSplitOptions.RemoveEmptyEntries).Length);
    }

    /// <summary>
    /// The rows are a text cut short, valid JSON that is no object, an empty file and plain
    /// rubbish. All of them must end in the same way.
    /// </summary>
    [Theory]
    [InlineData("{\"gold\":1520,\"playerPos\":{\"x\":4.5")]
    [InlineData("[1,2,3]")]
    [InlineData("")]
    [InlineData("\u0000\u0001garbage")]
    public void DamagedFileIsMovedAsideAndTheGameStartsNew(string damaged)
    {
        var file = new SaveFile(_folder);
        File.WriteAllText(file.path, damaged);

        Assert.Null(file.Read());

        // The file is moved, not copied, so the save path is free and Write succeeds at once,
        // without the LoadFinished call that a partly loaded file needs.
        Assert.False(File.Exists(file.path));
        string aside = Assert.Single(Directory.GetFiles(_folder, SaveFile.FileName + ".bad-*"));
        Assert.Equal(damaged, File.ReadAllText(aside));
        string line = Assert.Single(_stderr.ToString().Split('\n', StringSplitOptions.RemoveEmptyEntries));
        Assert.Contains(aside, line);

        // The next save starts a fresh file beside the kept one.
        Assert.True(file.Write(Fixture()));
        Assert.Equal(FixtureText, File.ReadAllText(file.path));
        Assert.True(File.Exists(aside));
    }

    [Fact]
    public void NoFileIsANewGameWithoutAnyLine()
    {
        // A damaged file gives null as well; the silent error stream is what marks a plain new
        // game.
        Assert.Null(new SaveFile(_folder).Read());
        Assert.Equal("", _stderr.ToString());
    }

    /// <summary>
    /// Member names are matched by case, so "GOLD" leaves gold missing, and a nested member is
    /// reported by its dotted path. A number in quotes is present but unusable, so it is counted as
    /// a bad value instead.
    /// </summary>
    [Theory]
    [InlineData("{\"gold\":", "{\"GOLD\":", "\"gold\"")]
    [InlineData("\"playerPos\":{\"x\":4.5,", "\"playerPos\":{\"X\":4.5,", "\"playerPos.x\"")]
    [InlineData("\"playerPos\":{\"x\":4.5,", "\"playerPos\":{\"x\":\"4.5\",", "1 value(s)")]
    public void A_file_that_loaded_in_part_keeps_its_reading_and_a_copy_before_any_write(string find, string replace, string said)
    {
        string text = FixtureText.Replace(find, replace);
        var file = new SaveFile(_folder);
        File.WriteAllText(file.path, text);

        var data = file.Read();
        Assert.Equal(SaveFile.ReadResult.LoadedInPart, file.lastRead);
        // The heads come after the faulty member in the text, so this shows that reading goes on
        // past the fault.
        Assert.Equal(new GetHead(12, 2, 4).count, data!.heads[2].count);
        string copy = Assert.Single(Directory.GetFiles(_folder, SaveFile.FileName + ".bad-*"));
        Assert.Equal(text, File.ReadAllText(copy));
        Assert.Contains(_stderr.ToString().Split('\n'), l => l.Contains("loaded only in part") && l.Contains(said) && l.Contains(copy));

        // Held until the restore has run to its end; then the fresh save goes beside the kept copy.
        Assert.False(file.Write(data));
        // The refused write must leave the file on disk untouched.
        Assert.Equal(text, File.ReadAllText(file.path));
        file.LoadFinished();
        Assert.True(file.Write(data));
        Assert.Equal(text, File.ReadAllText(copy));
    }

    [Fact]
    public void An_empty_object_is_every_member_missing()
    {
        // An empty object is valid JSON, so it counts as loaded in part and not as damaged, and
        // the message names the missing members in the order in which they are written.
        var file = new SaveFile(_folder);
        File.WriteAllText(file.path, "{}");
        var data = file.Read()!;
        Assert.Equal((0ul, 0, 0), (data.gold, data.heads.Count, data.rand.Length));
        Assert.Equal(SaveFile.ReadResult.LoadedInPart, file.lastRead);
        Assert.Contains("missing \"gold\", \"playerPos\", \"camPos\", \"heads\", \"rand\", \"IsVibration\", \"IsSound\"", _stderr.ToString());
    }

    /// <summary>
    /// The file holds the escape as plain ASCII, so the bytes are sound, but half a surrogate pair
    /// cannot be decoded into a string. One row has it in an unknown top-level name, the other
    /// inside a head, where reading is already under way.
    /// </summary>
    [Theory]
    [InlineData("{\"gold\":5,\"\\ud800\":1}")]
    [InlineData("{\"gold\":5,\"heads\":[{\"c\\udfffount\":1}]}")]
    public void A_lone_surrogate_the_reader_meets_is_damage(string damaged)
    {
        var file = new SaveFile(_folder);
        File.WriteAllText(file.path, damaged);
        Assert.Null(file.Read());
        Assert.Equal(SaveFile.ReadResult.Damaged, file.lastRead);
        Assert.Equal(damaged, File.ReadAllText(Assert.Single(Directory.GetFiles(_folder, SaveFile.FileName + ".bad-*"))));
        Assert.True(file.Write(Fixture()));
    }

    [Fact]
    public void Bytes_that_are_not_utf8_are_damage()
    {
        var file = new SaveFile(_folder);
        var bytes = Encoding.UTF8.GetBytes(FixtureText);
        // 0xFF never occurs in UTF-8. Index 3 falls inside the name "gold", right at the start of
        // the file.
        bytes[3] = 0xFF;
        File.WriteAllBytes(file.path, bytes);
        Assert.Null(file.Read());
        // Compared as bytes, because decoding to text would replace the bad byte and hide a
        // change.
        Assert.Equal(bytes, File.ReadAllBytes(Assert.Single(Directory.GetFiles(_folder, SaveFile.FileName + ".bad-*"))));
    }

    [Fact]
    public void Counts_beyond_what_the_game_makes_are_capped_with_a_line()
    {
        var camps = string.Join(",", Enumerable.Repeat("{\"pos\":{\"x\":7.0,\"y\":0.0,\"z\":-12.0},\"zombieNum\":1000}", 100));
        var file = new SaveFile(_folder) { maxCamps = 24 };
        // Cuts from "rand":[ up to, but not including, the bracket that closes the list, so the
        // hundred camps put in its place are still closed by the old bracket.
        File.WriteAllText(file.path, FixtureText.Replace(FixtureText[FixtureText.IndexOf("\"rand\":[", StringComparison.Ordinal)..FixtureText.IndexOf("],\"IsVibration\"", StringComparison.Ordinal)], "\"rand\":[" + camps));
        var data = file.Read()!;
        // Of the 100 camps maxCamps lets 24 through, and each of those has its 1000 zombies
        // lowered to the cap as well.
        Assert.Equal(24, data.rand.Length);
        Assert.All(data.rand, c => Assert.Equal(GameLimits.MaxCampZombies, c.zombieNum));
        Assert.Equal(SaveFile.ReadResult.LoadedInPart, file.lastRead);
    }
}
