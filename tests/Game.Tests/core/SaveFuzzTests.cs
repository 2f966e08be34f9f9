/*
 * Damages a valid save and a valid preferences text in random but repeatable ways and passes the
 * result to SaveFile and PreferenceStore. Run draws one to three mutations for a case, Apply turns
 * them into bytes and decides whether a whole load would be wrong, and CheckSave or CheckPrefs
 * writes the file, reads it and verifies the outcome. Folder and captured error text are shared by
 * the cases of a test, so Run empties both before each check. Tally counts the outcomes, and a
 * test fails if one of the three kinds never occurred.
 */
using System.Numerics;
using System.Text;
using System.Text.Json.Nodes;
using CsCheck;
using Headcount.Engine.Platform;
using Xunit.Abstractions;

namespace Headcount.Game.Tests.Core;

/// <summary>
/// Thousands of damaged "data.json" and "prefs.json" texts through the real readers: nothing escapes,
/// what loads is in range, and a file that did not load whole is kept aside byte for byte. Seeded:
/// the case number and its seed in a failure message repeat it.
/// </summary>
[Collection(nameof(ConsoleErrorCollection))]
public sealed class SaveFuzzTests : IDisposable
{
    private const int SaveCases = 2000;
    private const int PrefsCases = 1500;
    /// <summary>
    /// Case i uses Seed + i, so changing this value replaces the whole set of cases.
    /// </summary>
    private const ulong Seed = 20261223;

    // In memory where the system has it: every case syncs its writes, and a disk makes that the whole cost.
    private readonly string _dir = Directory.CreateDirectory(Path.Combine(
        Directory.Exists("/dev/shm") ? "/dev/shm" : Path.GetTempPath(), "hc-fuzz-" + Guid.NewGuid().ToString("N"))).FullName;
    private readonly StringWriter _stderr = new();
    private readonly TextWriter _realStderr = Console.Error;
    private readonly ITestOutputHelper _output;

    public SaveFuzzTests(ITestOutputHelper output)
    {
        _output = output;
        // Both readers report damage on Console.Error, and the checks look for the path of the
        // kept copy there.
        Console.SetError(_stderr);
    }

    public void Dispose()
    {
        Console.SetError(_realStderr);
        Directory.Delete(_dir, recursive: true);
    }

    /// <summary>
    /// Flip, Truncate and BadUtf8 work on raw bytes. The other kinds edit the JSON tree or look up
    /// a member in it, so they do nothing when an earlier mutation has made the text unparsable.
    /// </summary>
    private enum Kind { Flip, Truncate, Surrogate, BadUtf8, Rename, Remove, WrongType, Number, Nesting }

    /// <summary>A mutation and the draws that place it; applied to the text deterministically.</summary>
    private readonly record struct Mutation(Kind kind, int a, int b, int c);

    /// <summary>
    /// The three draws are never negative, so Apply can take them modulo a length and always get a
    /// usable index.
    /// </summary>
    private static readonly Gen<Mutation> OneMutation =
        Gen.Select(Gen.Enum<Kind>(), Gen.Int[0, int.MaxValue], Gen.Int[0, int.MaxValue], Gen.Int[0, int.MaxValue])
            .Select((k, a, b, c) => new Mutation(k, a, b, c));

    // Mostly one mutation, sometimes two or three on top of each other.
    private static readonly Gen<Mutation[]> Mutations = OneMutation.Array[1, 3];

    /// <summary>
    /// These are kept as text because several cannot be held by a .NET number or are not JSON at
    /// all. 18446744073709551616 is one above ulong.MaxValue, -2147483649 one below int.MinValue,
    /// 1e39 is beyond float and 1e400 beyond double.
    /// </summary>
    private static readonly string[] Numbers =
        ["1e400", "-1e400", "1e39", "18446744073709551616", "99999999999999999999999", "-2147483649", "NaN", "Infinity", "1.5", "-0"];

    // ---- The two files -----------------------------------------------------------------------------

    private static readonly string SaveText = SaveFile.Serialize(new PlayerSaveData(1520, new Vector3(4.5f, -1.2f, 30f), new Vector3(4.5f, 20f, 10f),
        [new GetHead(3, 0, 1), new GetHead(0, 1, 0), new GetHead(12, 2, 4)],
        [new GetZombieCamp(new Vector3(7f, 0f, -12f), 5), new GetZombieCamp(new Vector3(10f, -1.5f, 52.5f), 0)], true, false));

    /// <summary>
    /// Holds integers as well as strings, so mutations can reach both kinds of stored value.
    /// </summary>
    private static readonly string PrefsText = """
        {
          "Attack": 3,
          "B": 0,
          "BossKill": 1,
          "CrewCount": 6,
          "Day": 4,
          "Gun": 2,
          "Skin": 1,
          "endTime": "12/23/2026 18:04:11",
          "lastAt": 100,
          "once": "once",
          "retentionStamp": "2026-12-20"
        }
        """;

    [Fact]
    public void Damaged_saves_never_escape_load_in_range_and_are_kept_aside()
    {
        var tally = Run(SaveCases, 1, SaveText, CheckSave);
        _output.WriteLine($"data.json: {tally}");
        // Guards the test itself: if mutations became too weak or too strong, one outcome would
        // vanish and its checks would pass without being run.
        Assert.True(tally.loaded > 0 && tally.inPart > 0 && tally.damaged > 0, tally.ToString());
    }

    [Fact]
    public void Damaged_preferences_never_escape_load_in_range_and_are_kept_aside()
    {
        var tally = Run(PrefsCases, 2, PrefsText, CheckPrefs);
        _output.WriteLine($"prefs.json: {tally}");
        Assert.True(tally.loaded > 0 && tally.inPart > 0 && tally.damaged > 0, tally.ToString());
    }

    private sealed record Tally(int cases, int loaded, int inPart, int damaged)
    {
        public override string ToString() =>
            $"{cases} cases: {loaded} loaded whole, {inPart} loaded in part and copied aside, {damaged} damaged and moved aside";
    }

    private enum Outcome { Loaded, InPart, Damaged }

    /// <summary>
    /// The stream number has two uses: it separates the random sequences of the two tests, and the
    /// value 1 tells Apply that the text is a save.
    /// </summary>
    private Tally Run(int cases, uint stream, string text, Func<byte[], bool, Outcome> check)
    {
        int loaded = 0, inPart = 0, damaged = 0;
        for (int i = 0; i < cases; i++)
        {
            // A fresh generator per case makes a case independent of those before it, so a
            // reported case can be repeated alone.
            var mutations = Mutations.Generate(new PCG(stream, Seed + (ulong)i), null, out _);
            var (bytes, mustNotLoadWhole) = Apply(text, mutations, isSave: stream == 1);
            // Leftover ".bad-" copies or error lines from the previous case would otherwise be
            // counted as this one's.
            foreach (var f in Directory.GetFiles(_dir)) File.Delete(f);
            _stderr.GetStringBuilder().Clear();
            Outcome outcome;
            try
            {
                outcome = check(bytes, mustNotLoadWhole);
            }
            catch (Exception e)
            {
                // Failed asserts end up here too, so a broken rule and an escaped exception both
                // report the seed, the mutations and the damaged text.
                throw new Xunit.Sdk.XunitException(
                    $"case {i} (seed {Seed + (ulong)i}, {string.Join(", ", mutations)}) failed: {e.Message}\ntext: {Escape(bytes)}\n{e}");
            }
            if (outcome == Outcome.Loaded) loaded++;
            else if (outcome == Outcome.InPart) inPart++;
            else damaged++;
        }
        return new Tally(cases, loaded, inPart, damaged);
    }

    /// <summary>
    /// Expects one of three endings: loaded whole with no copy and no error line, loaded in part
    /// with an identical copy, or damaged with null returned and the file moved away.
    /// </summary>
    private Outcome CheckSave(byte[] bytes, bool mustNotLoadWhole)
    {
        var path = Path.Combine(_dir, SaveFile.FileName);
        File.WriteAllBytes(path, bytes);
        var file = new SaveFile(_dir) { maxCamps = 24 };
        var data = file.Read();
        var aside = Directory.GetFiles(_dir, SaveFile.FileName + ".bad-*");
        switch (file.lastRead)
        {
            case SaveFile.ReadResult.Loaded:
                Assert.False(mustNotLoadWhole, "a damage that loses data loaded as if whole");
                Assert.Empty(aside);
                Assert.Equal("", _stderr.ToString());
                break;
            case SaveFile.ReadResult.LoadedInPart:
                Assert.Equal(bytes, File.ReadAllBytes(Assert.Single(aside)));
                break;
            case SaveFile.ReadResult.Damaged:
                Assert.Null(data);
                Assert.False(File.Exists(path));
                Assert.Equal(bytes, File.ReadAllBytes(Assert.Single(aside)));
                break;
            default:
                // The file was written a moment ago, so a result such as "no file" is a failure
                // here.
                throw new InvalidOperationException($"read ended as {file.lastRead}");
        }
        if (aside.Length == 1) Assert.Contains(aside[0], _stderr.ToString());
        if (data == null) return Outcome.Damaged;

        Assert.True(Finite(data.playerPos) && Finite(data.camPos));
        Assert.InRange(data.heads.Count, 0, SaveFile.MaxEntries);
        foreach (var h in data.heads)
        {
            Assert.True(h.count >= 0 && h.type >= 0);
            // A stack may be dated one day beyond MaxDay, hence the + 1.
            Assert.InRange(h.getDay, 0, GameLimits.MaxDay + 1);
        }
        // 24 is the maxCamps given to the reader above; the two have to change together.
        Assert.InRange(data.rand.Length, 0, 24);
        foreach (var c in data.rand)
        {
            Assert.True(Finite(c.pos));
            Assert.InRange(c.zombieNum, 0, GameLimits.MaxCampZombies);
        }
        // What loaded can be written, and writing it keeps the copy of the original untouched.
        file.LoadFinished();
        Assert.True(file.Write(data));
        // Serialised text is compared because it shows a difference in any written field, after a
        // full trip through the disk.
        Assert.Equal(SaveFile.Serialize(data), SaveFile.Serialize(SaveFile.Parse(File.ReadAllText(path))));
        if (aside.Length == 1) Assert.Equal(bytes, File.ReadAllBytes(aside[0]));
        return file.lastRead == SaveFile.ReadResult.Loaded ? Outcome.Loaded : Outcome.InPart;
    }

    /// <summary>
    /// The store offers no read result to this check, so the outcome is worked out from the folder:
    /// no copy means loaded whole, a copy beside the file means loaded in part, and a copy without
    /// the file means damaged.
    /// </summary>
    private Outcome CheckPrefs(byte[] bytes, bool mustNotLoadWhole)
    {
        var path = Path.Combine(_dir, PreferenceStore.FileName);
        File.WriteAllBytes(path, bytes);
        // Loading happens in the constructor, so the folder can be inspected straight after it.
        var store = new PreferenceStore(_dir);
        var aside = Directory.GetFiles(_dir, PreferenceStore.FileName + ".bad-*");
        Outcome outcome;
        if (aside.Length == 0)
        {
            Assert.False(mustNotLoadWhole, "a damage that loses data loaded as if whole");
            // Merely opening the store must not rewrite the file.
            Assert.Equal(bytes, File.ReadAllBytes(path));
            outcome = Outcome.Loaded;
        }
        else
        {
            Assert.Equal(bytes, File.ReadAllBytes(Assert.Single(aside)));
            Assert.Contains(aside[0], _stderr.ToString());
            outcome = File.Exists(path) ? Outcome.InPart : Outcome.Damaged;
            if (outcome == Outcome.Damaged) Assert.Empty(store.keys);
        }
        // Every string loaded is text that can be written back, and the game's capped reads stay in range.
        foreach (var key in store.keys)
        {
            Assert.True(Encoding.UTF8.GetByteCount(key) >= 0 && !HasLoneSurrogate(key));
            Assert.False(HasLoneSurrogate(store.GetString(key)));
        }
        // Day may have been damaged into a huge or negative number that is still a valid integer,
        // so the range is checked after Cap, the way the value is limited for use.
        Assert.InRange(GameLimits.Cap(store.GetInt(PrefKeys.Day), 0, GameLimits.MaxDay, "Day"), 0, GameLimits.MaxDay);
        // A new key gives Save something to write even when the store came up empty. The reopened
        // store must then hold the same number of keys, this one included.
        store.SetInt("fuzz", 1);
        store.Save();
        var back = new PreferenceStore(_dir);
        Assert.Equal(store.keys.Count, back.keys.Count);
        if (aside.Length == 1) Assert.Equal(bytes, File.ReadAllBytes(aside[0]));
        return outcome;
    }

    // ---- Mutations -------------------------------------------------------------------------------

    /// <summary>
    /// The damaged bytes, and whether the damage must keep the file from loading as whole: judged by
    /// the last mutation that took effect, since a later one may undo an earlier one.
    /// </summary>
    private static (byte[] bytes, bool mustNotLoadWhole) Apply(string text, Mutation[] mutations, bool isSave)
    {
        // Changed only by a mutation that takes effect; one that is skipped leaves the verdict of
        // its predecessor standing.
        bool must = false;
        byte[] bytes = Encoding.UTF8.GetBytes(text);
        foreach (var m in mutations)
        {
            // Parsed again for each mutation, since the previous one may have broken the text or
            // changed its members.
            bool parses = TryParse(bytes, out var root);
            switch (m.kind)
            {
                case Kind.Flip:
                {
                    int at = m.a % bytes.Length;
                    bytes = (byte[])bytes.Clone();
                    // Toggles a single bit, the one numbered b % 8.
                    bytes[at] ^= (byte)(1 << (m.b % 8));
                    // A flip may break the text or mend an earlier damage: nothing is certain after it.
                    must = false;
                    break;
                }
                case Kind.Truncate:
                    // The remainder is always smaller than the length, so at least one byte is
                    // lost, and with it the closing brace of the undamaged text.
                    bytes = bytes[..(m.a % bytes.Length)];
                    must = true;
                    break;
                case Kind.BadUtf8:
                {
                    byte[][] bad = [[0xFF], [0xC3, 0x28], [0xED, 0xA0, 0x80], [0xE2, 0x82], [0xF8, 0x88, 0x80, 0x80, 0x80], [0xC0, 0xAF]];
                    // The + 1 allows the position after the last byte as well, where the bad
                    // sequence is appended.
                    bytes = Insert(bytes, m.a % (bytes.Length + 1), bad[m.b % bad.Length]);
                    must = true;
                    break;
                }
                case Kind.Surrogate when parses:
                {
                    // Into a member name the reader must decode, or (preferences) into a string value.
                    var names = KnownMembers(root!, isSave).Select(p => p.name).Distinct().ToArray();
                    string t = Encoding.UTF8.GetString(bytes);
                    string name = names[m.a % names.Length];
                    int at = t.IndexOf($"\"{name}\"", StringComparison.Ordinal);
                    if (at < 0) break;
                    // An even c gives a high surrogate from D800 to DBFF, an odd one a low
                    // surrogate from DC00 to DFFF. Either stands alone in the name, which makes it
                    // invalid.
                    string escape = m.c % 2 == 0 ? $"\\u{0xD800 + m.b % 0x400:x4}" : $"\\u{0xDC00 + m.b % 0x400:x4}";
                    // at + 1 steps over the opening quote, and the remainder ranges from 0 to the
                    // length of the name. For "gold" the escape can therefore land in five places,
                    // from before the g to after the d.
                    t = t.Insert(at + 1 + (m.b % (name.Length + 1)), escape);
                    bytes = Encoding.UTF8.GetBytes(t);
                    must = true;
                    break;
                }
                case Kind.Rename when parses:
                {
                    var (parent, name) = Pick(KnownMembers(root!, isSave), m.a);
                    var value = parent[name];
                    // A JsonNode can have only one parent, so the value must be detached here
                    // before it can be added again under the new name.
                    parent.Remove(name);
                    char[] chars = name.ToCharArray();
                    int i = m.b % chars.Length;
                    // Swaps the case of one letter, so "gold" with index 0 becomes "Gold"; a
                    // character that has no case turns into an underscore.
                    chars[i] = char.IsUpper(chars[i]) ? char.ToLowerInvariant(chars[i]) : char.IsLower(chars[i]) ? char.ToUpperInvariant(chars[i]) : '_';
                    parent[new string(chars)] = value;
                    bytes = Encoding.UTF8.GetBytes(root!.ToJsonString());
                    // A save with a changed name lacks a required member. Preferences accept
                    // unknown names, so the same change there is no damage.
                    must = isSave;
                    break;
                }
                case Kind.Remove when parses:
                {
                    var (parent, name) = Pick(KnownMembers(root!, isSave), m.a);
                    parent.Remove(name);
                    bytes = Encoding.UTF8.GetBytes(root!.ToJsonString());
                    // An absent preference is normal, an absent save member is a loss.
                    must = isSave;
                    break;
                }
                case Kind.WrongType when parses:
                {
                    var (parent, name) = Pick(KnownMembers(root!, isSave), m.a);
                    var kind = parent[name]?.GetValueKind();
                    JsonNode?[] others = [JsonValue.Create("text"), JsonValue.Create(true), null, new JsonArray(1, 2), new JsonObject { ["x"] = 1 }, JsonValue.Create(2.5)];
                    var replacement = others[m.b % others.Length];
                    if (replacement?.GetValueKind() == kind || (replacement == null && kind == null)) replacement = JsonValue.Create(false);
                    parent[name] = replacement;
                    bytes = Encoding.UTF8.GetBytes(root!.ToJsonString());
                    // Every field of the save refuses another kind; a preference takes any string.
                    must = isSave || replacement?.GetValueKind() != System.Text.Json.JsonValueKind.String;
                    break;
                }
                case Kind.Number when parses:
                {
                    var numeric = KnownMembers(root!, isSave).Where(p => p.parent[p.name]?.GetValueKind() == System.Text.Json.JsonValueKind.Number).ToArray();
                    // Nothing numeric is left to replace, so the mutation has no effect and the
                    // earlier verdict stays.
                    if (numeric.Length == 0) break;
                    var (parent, name) = Pick(numeric, m.a);
                    const string mark = "\"@@number@@\"";
                    // A tree node cannot hold raw text such as NaN, so a marker string takes the
                    // place first and is then swapped, quotes included, for the bare number.
                    parent[name] = "@@number@@";
                    string number = Numbers[m.b % Numbers.Length];
                    bytes = Encoding.UTF8.GetBytes(root!.ToJsonString().Replace(mark, number));
                    // A float component holds all but what is beyond the float range; an integer field only whole numbers in range.
                    bool component = isSave && name is "x" or "y" or "z";
                    // 1.5 shows the difference: it is a valid coordinate but not a valid count.
                    // For integer fields only -0 passes, as it equals 0.
                    must = component ? number is "1e400" or "-1e400" or "1e39" or "NaN" or "Infinity" : number != "-0";
                    break;
                }
                case Kind.Nesting when parses:
                {
                    var (parent, name) = Pick(KnownMembers(root!, isSave), m.a);
                    // 10 levels stay within the 64 that System.Text.Json reads by default and 70
                    // exceed them, so the first still parses and is only a wrong type. After the
                    // second, later mutations that need a tree are skipped.
                    int depth = m.b % 2 == 0 ? 10 : 70;
                    const string mark = "\"@@nest@@\"";
                    parent[name] = "@@nest@@";
                    bytes = Encoding.UTF8.GetBytes(root!.ToJsonString().Replace(mark, new string('[', depth) + "1" + new string(']', depth)));
                    must = true;
                    break;
                }
            }
        }
        return (bytes, must);
    }

    /// <summary>The members a reader takes: in the save its fields, entry members and components; in the preferences all.</summary>
    private static List<(JsonObject parent, string name)> KnownMembers(JsonNode root, bool isSave)
    {
        var found = new List<(JsonObject, string)>();
        if (root is not JsonObject top) return found;
        foreach (var (name, value) in top.ToArray())
        {
            // Derived members such as "normalized" and "magnitude" are not listed, because the
            // reader ignores them and damaging them would lose nothing.
            if (!isSave || name is "gold" or "playerPos" or "camPos" or "heads" or "rand" or "IsVibration" or "IsSound") found.Add((top, name));
            if (!isSave) continue;
            if (name is "playerPos" or "camPos") Components(value, found);
            if (value is JsonArray entries && name is "heads" or "rand")
                foreach (var entry in entries)
                {
                    if (entry is not JsonObject e) continue;
                    foreach (var (field, inner) in e.ToArray())
                    {
                        if (field is "count" or "type" or "getDay" or "pos" or "zombieNum") found.Add((e, field));
                        if (field == "pos") Components(inner, found);
                    }
                }
        }
        return found;

        static void Components(JsonNode? vector, List<(JsonObject, string)> into)
        {
            if (vector is not JsonObject v) return;
            // Only axes that are present are listed, since an earlier mutation may have renamed or
            // removed one.
            foreach (var axis in new[] { "x", "y", "z" })
                if (v.ContainsKey(axis)) into.Add((v, axis));
        }
    }

    /// <summary>
    /// An empty list would make the remainder divide by zero, so a throwaway object is returned and
    /// the edit does not reach the real tree.
    /// </summary>
    private static (JsonObject parent, string name) Pick(IReadOnlyList<(JsonObject parent, string name)> from, int draw) =>
        from.Count == 0 ? (new JsonObject(), "none") : from[draw % from.Count];

    private static bool TryParse(byte[] bytes, out JsonNode? root)
    {
        try
        {
            // This encoding throws on invalid bytes, where Encoding.UTF8 would quietly replace
            // them and let a damaged text pass as parsable.
            root = JsonNode.Parse(new UTF8Encoding(false, true).GetString(bytes));
            // Names and strings decode lazily; a lone surrogate left by an earlier mutation throws here.
            Walk(root);
            // A root that is an array or a bare value counts as not parsable, because the edits
            // need named members.
            return root is JsonObject;
        }
        catch (Exception)
        {
            root = null;
            return false;
        }
    }

    private static void Walk(JsonNode? node)
    {
        // Enumerating an object decodes its names and GetValue decodes a string, so walking the
        // tree brings out bad escapes that Parse alone lets through.
        if (node is JsonObject o) foreach (var (_, v) in o) Walk(v);
        else if (node is JsonArray a) foreach (var v in a) Walk(v);
        else if (node is JsonValue v && v.GetValueKind() == System.Text.Json.JsonValueKind.String) v.GetValue<string>();
    }

    private static byte[] Insert(byte[] bytes, int at, byte[] what) => [.. bytes[..at], .. what, .. bytes[at..]];

    private static bool Finite(Vector3 v) => float.IsFinite(v.X) && float.IsFinite(v.Y) && float.IsFinite(v.Z);

    private static bool HasLoneSurrogate(string s)
    {
        for (int i = 0; i < s.Length; i++)
        {
            // A valid pair is skipped as a unit by the extra step. A high surrogate at the end or
            // before an ordinary character, or a low one without a partner, falls to the next
            // branch.
            if (char.IsHighSurrogate(s[i]) && i + 1 < s.Length && char.IsLowSurrogate(s[i + 1])) i++;
            else if (char.IsSurrogate(s[i])) return true;
        }
        return false;
    }

    /// <summary>
    /// Works on bytes and not on decoded text, so invalid UTF-8 stays visible in a failure message:
    /// a line feed appears as \x0A and 0xFF as \xFF.
    /// </summary>
    private static string Escape(byte[] bytes) =>
        string.Concat(bytes.Select(b => b is >= 0x20 and < 0x7F ? ((char)b).ToString() : $"\\x{b:X2}"));
}
