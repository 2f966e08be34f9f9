using System.Globalization;
using System.Text.Json;
using Headcount.Engine.Platform;

namespace Headcount.Game;

/// <summary>
/// The save before the last, kept beside it: "data.json.bak" and "prefs.json.bak". A save's two files
/// carry one number (prefs.json's "SaveGeneration", data.json's "generation"). Just before a new save
/// is written the pair on disk is copied aside, but only when it is whole and one save; so at every
/// step of the write order one whole pair is on disk: the current one until its first file is
/// replaced, the kept one from then on. At start a current pair that is damaged, or from two saves,
/// gives way to the kept one.
/// </summary>
public static class SaveBackup
{
    public const string Suffix = ".bak";

    private enum State { Missing, Damaged, Whole }

    private readonly record struct Found(State state, int generation, string text)
    {
        public bool whole => state == State.Whole;
    }

    private static string PrefsPath(string folder) => Path.Combine(folder, PreferenceStore.FileName);

    private static string DataPath(string folder) => Path.Combine(folder, SaveFile.FileName);

    /// <summary>Keeps the pair on disk as the backup when it is whole and one save; on the writer's thread, before the next save's first file.</summary>
    public static void Keep(string folder)
    {
        var prefs = ReadPrefs(PrefsPath(folder));
        var data = ReadData(DataPath(folder));
        if (!prefs.whole || !data.whole || prefs.generation != data.generation) return;
        // One at a time: between the two the kept pair is mixed, but the current one is still whole.
        // The copy keeps the time its save was made, which the notice tells.
        var made = File.GetLastWriteTimeUtc(DataPath(folder));
        TextFiles.WriteAtomic(DataPath(folder) + Suffix, data.text);
        File.SetLastWriteTimeUtc(DataPath(folder) + Suffix, made);
        TextFiles.WriteAtomic(PrefsPath(folder) + Suffix, prefs.text);
    }

    /// <summary>
    /// Before the preferences and the save are read: when the current pair is damaged or from two
    /// saves and the kept pair is whole, the current files go aside and the kept pair takes their
    /// place. Answers when the pair put back was saved, or null when the current pair stands.
    /// </summary>
    public static DateTime? Settle(string folder, TextWriter log)
    {
        string prefsPath = PrefsPath(folder), dataPath = DataPath(folder);
        var prefs = ReadPrefs(prefsPath);
        var data = ReadData(dataPath);
        bool damaged = prefs.state == State.Damaged || data.state == State.Damaged;
        bool mixed = prefs.whole && data.whole && prefs.generation != data.generation;
        if (!damaged && !mixed) return null;

        var keptPrefs = ReadPrefs(prefsPath + Suffix);
        var keptData = ReadData(dataPath + Suffix);
        // No better pair: the readers deal with the files as they are.
        if (!keptPrefs.whole || !keptData.whole || keptPrefs.generation != keptData.generation) return null;

        foreach (var (path, found) in new[] { (prefsPath, prefs), (dataPath, data) })
        {
            if (found.state == State.Missing) continue;
            if (TextFiles.MoveAside(path) == null) return null;
        }
        TextFiles.WriteAtomic(dataPath, keptData.text);
        TextFiles.WriteAtomic(prefsPath, keptPrefs.text);
        var when = File.GetLastWriteTime(dataPath + Suffix);
        string what = damaged
            ? $"{string.Join(" and ", new[] { (prefs, PreferenceStore.FileName), (data, SaveFile.FileName) }.Where(x => x.Item1.state == State.Damaged).Select(x => x.Item2))} could not be read whole"
            : "prefs.json and data.json were from two saves (a save was cut off)";
        log.WriteLine($"In {folder} {what}; set them aside and loaded the save from {when.ToString("HH:mm", CultureInfo.InvariantCulture)} kept beside them.");
        return when;
    }

    /// <summary>The notice the player sees after <see cref="Settle"/> put a kept save back.</summary>
    public static string Notice(DateTime when) =>
        $"Your last save was damaged; the one from {when.ToString("HH:mm", CultureInfo.InvariantCulture)} was loaded.";

    private static Found ReadData(string path)
    {
        var status = TextFiles.TryRead(path, out var text, out _);
        if (status == TextFiles.ReadStatus.Missing) return new(State.Missing, 0, "");
        if (status != TextFiles.ReadStatus.Read || !SaveFile.IsWhole(text, out int generation)) return new(State.Damaged, 0, "");
        return new(State.Whole, generation, text);
    }

    // Whole as the store reads it: an object of 32-bit integers and strings.
    private static Found ReadPrefs(string path)
    {
        var status = TextFiles.TryRead(path, out var text, out _);
        if (status == TextFiles.ReadStatus.Missing) return new(State.Missing, 0, "");
        if (status != TextFiles.ReadStatus.Read) return new(State.Damaged, 0, "");
        try
        {
            using var doc = JsonDocument.Parse(text);
            if (doc.RootElement.ValueKind != JsonValueKind.Object) return new(State.Damaged, 0, "");
            int generation = 0;
            foreach (var member in doc.RootElement.EnumerateObject())
            {
                var v = member.Value;
                if (v.ValueKind == JsonValueKind.String) { _ = v.GetString(); continue; }
                if (v.ValueKind != JsonValueKind.Number || !v.TryGetInt32(out int n)) return new(State.Damaged, 0, "");
                if (member.Name == PrefKeys.SaveGeneration) generation = n;
            }
            return new(State.Whole, generation, text);
        }
        catch (Exception e) when (e is JsonException or InvalidOperationException or ArgumentException)
        {
            return new(State.Damaged, 0, "");
        }
    }
}
