using System.Buffers;
using System.Globalization;
using System.Numerics;
using System.Runtime.ExceptionServices;
using System.Text;
using System.Text.Json;
using Headcount.Engine.Platform;

namespace Headcount.Game;

/// <summary>
/// "data.json" in the data folder: one compact JSON object, members in the record's field order.
/// Vectors carry their derived "normalized", "magnitude" and "sqrMagnitude" members as earlier saves
/// did; the reader takes only "x", "y", "z" and skips whatever else a file holds.
/// </summary>
public sealed class SaveFile
{
    public const string FileName = "data.json";

    // Bounds for a doctored file: each entry becomes scene objects, so an absurd count would stall the start.
    public const int MaxEntries = 1000;
    public const int MaxCampZombies = GameLimits.MaxCampZombies;

    // Longer vectors normalise in single precision, as earlier saves did; shorter ones, whose float
    // sums lose the direction or underflow to zero, in double precision.
    private const float NormalizeEpsilon = 1e-5f;

    // Normalising usually settles within three steps, but rounding can make the components wobble
    // for hundreds of steps without repeating, so the "normalized" chain is cut after seven levels.
    private const int MaxOpenVectors = 8;

    private readonly WriteRetry _retry = new();
    private bool _held;
    private bool _blocked;
    private bool _saidHeld;

    public SaveFile(string dataFolder) => path = Path.Combine(dataFolder, FileName);

    public string path { get; }

    /// <summary>
    /// Raised for each record the save puts on the disk, with the record (the chaos pilot's ledger takes
    /// its snapshot): after the write, or as it is handed to the <see cref="writer"/>, which a quit or a
    /// kill lets finish before the files are read again.
    /// </summary>
    public event Action<PlayerSaveData>? written;

    /// <summary>Writes off the game thread when set, in line with the preferences; null writes at the call.</summary>
    public SaveWriter? writer { get; set; }

    /// <summary>The most camps a read keeps; the manager sets it from the camp creator before reading.</summary>
    public int maxCamps { get; set; } = MaxEntries;

    public enum ReadResult { NotRead, NoFile, Loaded, LoadedInPart, Damaged }

    /// <summary>What the last <see cref="Read"/> found.</summary>
    public ReadResult lastRead { get; private set; }

    /// <summary>False while writes are held back (a load in progress, a file left in place) or the disk refuses them.</summary>
    public bool isSaving => !_held && !_blocked && !_retry.failing;

    /// <summary>Writes the record atomically; false, with a line on standard error, when it is held back or the disk refuses.</summary>
    public bool Write(PlayerSaveData data)
    {
        if (_held || _blocked)
        {
            if (!_saidHeld) Console.Error.WriteLine($"Not writing {path}: the file as it was found is kept until a start has loaded it.");
            _saidHeld = true;
            return false;
        }
        if (writer is { } background)
        {
            // A copy of its own: the caller's lists may change in the next frame, before the thread gets to them.
            var copy = Copy(data);
            background.Write(path, () => Serialize(copy), Written);
            written?.Invoke(data);
            return true;
        }
        try
        {
            TextFiles.WriteAtomic(path, Serialize(data));
            _retry.Succeeded(path);
            written?.Invoke(data);
            return true;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            _retry.Failed(path, e);
            return false;
        }
    }

    private void Written(Exception? error)
    {
        if (error == null) _retry.Succeeded(path);
        else if (error is IOException or UnauthorizedAccessException) _retry.Failed(path, error);
        else ExceptionDispatchInfo.Throw(error);
    }

    private static PlayerSaveData Copy(PlayerSaveData data)
    {
        var heads = new List<GetHead>(data.heads.Count);
        foreach (var head in data.heads)
            if (head != null) heads.Add(new GetHead(head.count, head.type, head.getDay));
        var camps = new GetZombieCamp[data.rand.Length];
        int n = 0;
        foreach (var camp in data.rand)
            if (camp != null) camps[n++] = new GetZombieCamp(camp.pos, camp.zombieNum);
        if (n < camps.Length) Array.Resize(ref camps, n);
        return new PlayerSaveData(data.gold, data.playerPos, data.camPos, heads, camps, data.IsVibration, data.IsSound) { generation = data.generation };
    }

    /// <summary>
    /// The saved record, or null for a new game: no file, or a file that cannot be read or parsed,
    /// which is moved aside. A file that loaded only in part is copied aside. From here on writes
    /// wait for <see cref="LoadFinished"/>, unless the file went aside and nothing is left to lose.
    /// </summary>
    public PlayerSaveData? Read()
    {
        _held = true;
        var status = TextFiles.TryRead(path, out var text, out var reason);
        if (status == TextFiles.ReadStatus.Missing)
        {
            // Nothing to lose, but a new game that failed half-way is not worth keeping either.
            lastRead = ReadResult.NoFile;
            return null;
        }
        if (status == TextFiles.ReadStatus.Read)
        {
            var reading = new Reading(maxCamps);
            try
            {
                var data = Parse(text, reading);
                lastRead = reading.complete ? ReadResult.Loaded : ReadResult.LoadedInPart;
                if (!reading.complete) KeepCopy(reading);
                return data;
            }
            catch (Exception e) when (e is JsonException or InvalidOperationException or ArgumentException or FormatException)
            {
                reason = e.Message;
            }
        }
        lastRead = ReadResult.Damaged;
        var aside = TextFiles.MoveAside(path);
        if (aside != null)
        {
            _held = false;
            Console.Error.WriteLine($"{path} is damaged ({reason}); moved it to {aside} and starting a new game.");
        }
        else
        {
            _blocked = true;
            Console.Error.WriteLine($"{path} is damaged ({reason}) and cannot be moved aside; starting a new game and leaving the file as it is (progress is not saved).");
        }
        return null;
    }

    /// <summary>The restore that followed <see cref="Read"/> ran to its end, so its state may be written.</summary>
    public void LoadFinished()
    {
        _held = false;
        loadFinished?.Invoke();
    }

    /// <summary>Raised when a start has restored what it read (the chaos pilot compares it with what was written).</summary>
    public event Action? loadFinished;

    private void KeepCopy(Reading reading)
    {
        var copy = TextFiles.CopyAside(path);
        string what = reading.missing.Count == 0
            ? $"{reading.repaired} value(s) were out of range or of the wrong kind"
            : $"missing {string.Join(", ", reading.missing.Take(8))}{(reading.missing.Count > 8 ? $" and {reading.missing.Count - 8} more" : "")}"
              + (reading.repaired > 0 ? $"; {reading.repaired} value(s) repaired" : "");
        if (copy != null)
        {
            Console.Error.WriteLine($"{path} loaded only in part ({what}); kept a copy of it at {copy}.");
            return;
        }
        _blocked = true;
        Console.Error.WriteLine($"{path} loaded only in part ({what}) and no copy could be kept; it will not be written over.");
    }

    public static string Serialize(PlayerSaveData data)
    {
        var buffer = new ArrayBufferWriter<byte>(1024);
        var open = new Vector3[MaxOpenVectors];
        using (var w = new Utf8JsonWriter(buffer))
        {
            w.WriteStartObject();
            w.WriteNumber("gold", data.gold);
            w.WritePropertyName("playerPos");
            WriteVector(w, Finite(data.playerPos, "playerPos"), open, 0);
            w.WritePropertyName("camPos");
            WriteVector(w, Finite(data.camPos, "camPos"), open, 0);
            w.WriteStartArray("heads");
            foreach (var head in data.heads)
            {
                if (head == null) continue;
                w.WriteStartObject();
                w.WriteNumber("count", head.count);
                w.WriteNumber("type", head.type);
                w.WriteNumber("getDay", head.getDay);
                w.WriteEndObject();
            }
            w.WriteEndArray();
            w.WriteStartArray("rand");
            foreach (var camp in data.rand)
            {
                if (camp == null) continue;
                w.WriteStartObject();
                w.WritePropertyName("pos");
                WriteVector(w, Finite(camp.pos, "rand.pos"), open, 0);
                w.WriteNumber("zombieNum", camp.zombieNum);
                w.WriteEndObject();
            }
            w.WriteEndArray();
            w.WriteBoolean("IsVibration", data.IsVibration);
            w.WriteBoolean("IsSound", data.IsSound);
            if (data.generation > 0) w.WriteNumber(GenerationMember, data.generation);
            w.WriteEndObject();
        }
        return Encoding.UTF8.GetString(buffer.WrittenSpan);
    }

    /// <summary>Reads a record; throws <see cref="JsonException"/> when the text is not one JSON object.</summary>
    public static PlayerSaveData Parse(string text) => Parse(text, new Reading(MaxEntries));

    // The seven members every save holds: one that is absent was lost (a flipped byte renames it too).
    private static readonly string[] Members = ["gold", "playerPos", "camPos", "heads", "rand", "IsVibration", "IsSound"];

    private static PlayerSaveData Parse(string text, Reading r)
    {
        using var doc = JsonDocument.Parse(text);
        var root = doc.RootElement;
        if (root.ValueKind != JsonValueKind.Object) throw new JsonException("the top level is not an object");
        ulong gold = 0;
        Vector3 playerPos = default, camPos = default;
        List<GetHead>? heads = null;
        GetZombieCamp[]? rand = null;
        bool isVibration = false, isSound = false;
        int generation = 0;
        int seen = 0;
        foreach (var member in root.EnumerateObject())
        {
            var v = member.Value;
            int known = Array.IndexOf(Members, member.Name);
            if (known >= 0) seen |= 1 << known;
            switch (known)
            {
                case 0: gold = r.Gold(v); break;
                case 1: playerPos = r.Vector(v, "playerPos"); break;
                case 2: camPos = r.Vector(v, "camPos"); break;
                case 3: heads = r.Heads(v); break;
                case 4: rand = r.Camps(v); break;
                case 5: isVibration = r.Bool(v, "IsVibration"); break;
                case 6: isSound = r.Bool(v, "IsSound"); break;
                default:
                    // Saves before backups came in have none: they pair with any preferences.
                    if (member.Name == GenerationMember && v.ValueKind == JsonValueKind.Number && v.TryGetInt32(out int g) && g >= 0) generation = g;
                    break;
            }
        }
        for (int i = 0; i < Members.Length; i++)
            if ((seen & 1 << i) == 0) r.Missing(Members[i]);
        return new PlayerSaveData(gold, playerPos, camPos, heads, rand, isVibration, isSound) { generation = generation };
    }

    private const string GenerationMember = "generation";

    /// <summary>Whether <paramref name="text"/> reads whole as a save, and the save it belongs to.</summary>
    public static bool IsWhole(string text, out int generation)
    {
        generation = 0;
        try
        {
            var reading = new Reading(MaxEntries);
            generation = Parse(text, reading).generation;
            return reading.complete;
        }
        catch (Exception e) when (e is JsonException or InvalidOperationException or ArgumentException or FormatException)
        {
            return false;
        }
    }

    /// <summary>
    /// The general format with 7 significant digits when that reads back to the same value, else 9;
    /// ".0" marks a whole number so it still reads as a float.
    /// </summary>
    internal static string FormatFloat(float value)
    {
        string text = value.ToString("G7", CultureInfo.InvariantCulture);
        if (float.Parse(text, NumberStyles.Float, CultureInfo.InvariantCulture) != value)
            text = value.ToString("G9", CultureInfo.InvariantCulture);
        if (text.AsSpan().IndexOfAny('.', 'E') < 0) text += ".0";
        return text;
    }

    // "normalized" is left out when it equals a vector already open around it: that ends the chain at
    // the zero vector, at a unit vector, and wherever normalising stops changing the components.
    private static void WriteVector(Utf8JsonWriter w, Vector3 v, Vector3[] open, int depth)
    {
        open[depth] = v;
        w.WriteStartObject();
        WriteFloat(w, "x", v.X);
        WriteFloat(w, "y", v.Y);
        WriteFloat(w, "z", v.Z);
        float sqrMagnitude = v.X * v.X + v.Y * v.Y + v.Z * v.Z;
        float magnitude = MathF.Sqrt(sqrMagnitude);
        Vector3 normalized;
        if (magnitude > NormalizeEpsilon && float.IsFinite(magnitude))
            normalized = new Vector3(v.X / magnitude, v.Y / magnitude, v.Z / magnitude);
        else if (v == Vector3.Zero)
            normalized = Vector3.Zero;
        else
        {
            // A tiny vector (or one whose squares overflow) still has a direction and a length.
            double length = Math.Sqrt((double)v.X * v.X + (double)v.Y * v.Y + (double)v.Z * v.Z);
            normalized = new Vector3((float)(v.X / length), (float)(v.Y / length), (float)(v.Z / length));
            if (magnitude == 0f || !float.IsFinite(magnitude)) magnitude = (float)length;
        }
        if (depth + 1 < open.Length && Array.IndexOf(open, normalized, 0, depth + 1) < 0)
        {
            w.WritePropertyName("normalized");
            WriteVector(w, normalized, open, depth + 1);
        }
        WriteFloat(w, "magnitude", magnitude);
        WriteFloat(w, "sqrMagnitude", sqrMagnitude);
        w.WriteEndObject();
    }

    private static void WriteFloat(Utf8JsonWriter w, string name, float value)
    {
        w.WritePropertyName(name);
        // The squared length of a vector near the float limit overflows; JSON has no infinity.
        w.WriteRawValue(FormatFloat(float.IsFinite(value) ? value : ClampToFinite(value)));
    }

    private static Vector3 Finite(Vector3 v, string what)
    {
        if (float.IsFinite(v.X) && float.IsFinite(v.Y) && float.IsFinite(v.Z)) return v;
        Console.Error.WriteLine($"{FileName}: \"{what}\" is not a finite position; saving it clamped.");
        return new Vector3(ClampToFinite(v.X), ClampToFinite(v.Y), ClampToFinite(v.Z));
    }

    private static float ClampToFinite(float value) =>
        float.IsNaN(value) ? 0f : Math.Clamp(value, float.MinValue, float.MaxValue);

    /// <summary>
    /// One read of a file: it keeps Part-by-Part zero values for what is absent and clamps what is out
    /// of range, and remembers both, so a file that loaded only in part is copied aside.
    /// </summary>
    private sealed class Reading(int maxCamps)
    {
        public readonly List<string> missing = new();
        public int repaired;

        public bool complete => missing.Count == 0 && repaired == 0;

        public void Missing(string what) => missing.Add($"\"{what}\"");

        private void Repaired(string line)
        {
            repaired++;
            Console.Error.WriteLine($"{FileName}: {line}");
        }

        public ulong Gold(JsonElement e)
        {
            if (e.ValueKind == JsonValueKind.Number && e.TryGetUInt64(out ulong gold)) return gold;
            double d = Number(e, "gold");
            ulong clamped = d <= 0 ? 0 : d >= ulong.MaxValue ? ulong.MaxValue : (ulong)d;
            // At the top of the range a double cannot tell the clamp from the value.
            if (clamped != d || d >= ulong.MaxValue) Repaired($"\"gold\" is not a whole number from 0; using {clamped}.");
            return clamped;
        }

        private int Int(JsonElement e, string what, int index, int min, int max)
        {
            if (e.ValueKind == JsonValueKind.Number && e.TryGetInt32(out int i) && i >= min && i <= max) return i;
            double d = Number(e, what, index);
            int clamped = (int)Math.Clamp(Math.Truncate(d), min, max);
            if (clamped != d) Repaired($"\"{what}\"{Entry(index)} is not a whole number in range; using {clamped}.");
            return clamped;
        }

        public bool Bool(JsonElement e, string what)
        {
            if (e.ValueKind is JsonValueKind.True or JsonValueKind.False) return e.GetBoolean();
            Repaired($"\"{what}\" is not true or false; using false.");
            return false;
        }

        public Vector3 Vector(JsonElement e, string what, int index = -1)
        {
            if (e.ValueKind != JsonValueKind.Object)
            {
                Repaired($"\"{what}\"{Entry(index)} is not a vector object; using (0, 0, 0).");
                return Vector3.Zero;
            }
            Vector3 v = default;
            int seen = 0;
            foreach (var member in e.EnumerateObject())
            {
                switch (member.Name)
                {
                    case "x": v.X = Component(member.Value, what, index); seen |= 1; break;
                    case "y": v.Y = Component(member.Value, what, index); seen |= 2; break;
                    case "z": v.Z = Component(member.Value, what, index); seen |= 4; break;
                }
            }
            if ((seen & 1) == 0) Missing(At(what, index) + ".x");
            if ((seen & 2) == 0) Missing(At(what, index) + ".y");
            if ((seen & 4) == 0) Missing(At(what, index) + ".z");
            return v;
        }

        private float Component(JsonElement e, string what, int index)
        {
            double d = Number(e, what, index);
            if (Math.Abs(d) <= float.MaxValue) return (float)d;
            Repaired($"\"{what}\"{Entry(index)} has a component beyond the float range; clamping it.");
            return d > 0 ? float.MaxValue : float.MinValue;
        }

        // A number too large for a double reads as infinity of its sign; anything else not a number as 0.
        private double Number(JsonElement e, string what, int index = -1)
        {
            if (e.ValueKind != JsonValueKind.Number)
            {
                Repaired($"\"{what}\"{Entry(index)} holds a {e.ValueKind} where a number belongs; using 0.");
                return 0;
            }
            if (e.TryGetDouble(out double d) && double.IsFinite(d)) return d;
            return e.GetRawText().StartsWith('-') ? double.NegativeInfinity : double.PositiveInfinity;
        }

        public List<GetHead>? Heads(JsonElement e)
        {
            if (!IsArray(e, "heads")) return null;
            var heads = new List<GetHead>();
            int index = -1;
            foreach (var item in e.EnumerateArray())
            {
                index++;
                if (TooMany(heads.Count, MaxEntries, "heads")) break;
                if (!IsObject(item, "heads", index)) continue;
                var head = new GetHead();
                int seen = 0;
                foreach (var member in item.EnumerateObject())
                {
                    switch (member.Name)
                    {
                        case "count": head.count = Int(member.Value, "heads.count", index, 0, int.MaxValue); seen |= 1; break;
                        case "type": head.type = Int(member.Value, "heads.type", index, 0, int.MaxValue); seen |= 2; break;
                        // A head is dated the day it was taken or the day after: the price formula holds up to there.
                        case "getDay": head.getDay = Int(member.Value, "heads.getDay", index, 0, GameLimits.MaxDay + 1); seen |= 4; break;
                    }
                }
                if ((seen & 1) == 0) Missing($"heads[{index}].count");
                if ((seen & 2) == 0) Missing($"heads[{index}].type");
                if ((seen & 4) == 0) Missing($"heads[{index}].getDay");
                heads.Add(head);
            }
            return heads;
        }

        public GetZombieCamp[]? Camps(JsonElement e)
        {
            if (!IsArray(e, "rand")) return null;
            var camps = new List<GetZombieCamp>();
            int index = -1;
            int most = Math.Clamp(maxCamps, 0, MaxEntries);
            foreach (var item in e.EnumerateArray())
            {
                index++;
                if (TooMany(camps.Count, most, "rand")) break;
                if (!IsObject(item, "rand", index)) continue;
                var camp = new GetZombieCamp();
                int seen = 0;
                foreach (var member in item.EnumerateObject())
                {
                    switch (member.Name)
                    {
                        case "pos": camp.pos = Vector(member.Value, "rand.pos", index); seen |= 1; break;
                        case "zombieNum": camp.zombieNum = Int(member.Value, "rand.zombieNum", index, 0, MaxCampZombies); seen |= 2; break;
                    }
                }
                if ((seen & 1) == 0) Missing($"rand[{index}].pos");
                if ((seen & 2) == 0) Missing($"rand[{index}].zombieNum");
                camps.Add(camp);
            }
            return camps.ToArray();
        }

        private bool IsArray(JsonElement e, string what)
        {
            if (e.ValueKind == JsonValueKind.Array) return true;
            Repaired($"\"{what}\" is not an array; using an empty one.");
            return false;
        }

        private bool TooMany(int count, int most, string what)
        {
            if (count < most) return false;
            Repaired($"\"{what}\" has more than {most} entries; keeping the first {most}.");
            return true;
        }

        private bool IsObject(JsonElement item, string what, int index)
        {
            if (item.ValueKind == JsonValueKind.Object) return true;
            Repaired($"skipping entry {index} of \"{what}\", which is not an object.");
            return false;
        }

        private static string Entry(int index) => index < 0 ? "" : $" of entry {index}";

        // "rand.pos" of entry 2 is rand[2].pos.
        private static string At(string what, int index)
        {
            if (index < 0) return what;
            int dot = what.IndexOf('.');
            return dot < 0 ? $"{what}[{index}]" : $"{what[..dot]}[{index}]{what[dot..]}";
        }
    }
}
