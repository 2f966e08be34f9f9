using System.Buffers;
using System.Globalization;
using System.Numerics;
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
    public const int MaxCampZombies = 1000;

    // Shorter vectors have no usable direction and normalise to zero.
    private const float NormalizeEpsilon = 1e-5f;

    // Normalising usually settles within three steps, but rounding can make the components wobble
    // for hundreds of steps without repeating, so the "normalized" chain is cut after seven levels.
    private const int MaxOpenVectors = 8;

    public SaveFile(string dataFolder) => path = Path.Combine(dataFolder, FileName);

    public string path { get; }

    /// <summary>Writes the record atomically; false, with a line on standard error, when the disk refuses.</summary>
    public bool Write(PlayerSaveData data)
    {
        try
        {
            TextFiles.WriteAtomic(path, Serialize(data));
            return true;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Console.Error.WriteLine($"Could not write {path}: {e.Message}");
            return false;
        }
    }

    /// <summary>
    /// The saved record, or null for a new game: no file, or a file that cannot be read or parsed,
    /// which is moved aside so it is not overwritten by the next save.
    /// </summary>
    public PlayerSaveData? Read()
    {
        if (!TextFiles.Exists(path)) return null;
        string reason = "it cannot be read";
        if (TextFiles.TryRead(path, out var text))
        {
            try
            {
                return Parse(text);
            }
            catch (Exception e) when (e is JsonException or ArgumentException)
            {
                reason = e.Message;
            }
        }
        var aside = TextFiles.MoveAside(path);
        Console.Error.WriteLine(aside != null
            ? $"{path} is damaged ({reason}); moved it to {aside} and starting a new game."
            : $"{path} is damaged ({reason}); starting a new game.");
        return null;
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
            w.WriteEndObject();
        }
        return Encoding.UTF8.GetString(buffer.WrittenSpan);
    }

    /// <summary>Reads a record; throws <see cref="JsonException"/> when the text is not one JSON object.</summary>
    public static PlayerSaveData Parse(string text)
    {
        using var doc = JsonDocument.Parse(text);
        var root = doc.RootElement;
        if (root.ValueKind != JsonValueKind.Object) throw new JsonException("the top level is not an object");
        ulong gold = 0;
        Vector3 playerPos = default, camPos = default;
        List<GetHead>? heads = null;
        GetZombieCamp[]? rand = null;
        bool isVibration = false, isSound = false;
        foreach (var member in root.EnumerateObject())
        {
            var v = member.Value;
            switch (member.Name)
            {
                case "gold": gold = ReadGold(v); break;
                case "playerPos": playerPos = ReadVector(v, "playerPos"); break;
                case "camPos": camPos = ReadVector(v, "camPos"); break;
                case "heads": heads = ReadHeads(v); break;
                case "rand": rand = ReadCamps(v); break;
                case "IsVibration": isVibration = ReadBool(v, "IsVibration"); break;
                case "IsSound": isSound = ReadBool(v, "IsSound"); break;
            }
        }
        return new PlayerSaveData(gold, playerPos, camPos, heads, rand, isVibration, isSound);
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
        var normalized = magnitude > NormalizeEpsilon
            ? new Vector3(v.X / magnitude, v.Y / magnitude, v.Z / magnitude)
            : Vector3.Zero;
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

    private static ulong ReadGold(JsonElement e)
    {
        if (e.ValueKind == JsonValueKind.Number && e.TryGetUInt64(out ulong gold)) return gold;
        double d = ReadNumber(e, "gold");
        ulong clamped = d <= 0 ? 0 : d >= ulong.MaxValue ? ulong.MaxValue : (ulong)d;
        if (clamped != d) Console.Error.WriteLine($"{FileName}: \"gold\" is not a whole number from 0; using {clamped}.");
        return clamped;
    }

    private static int ReadInt(JsonElement e, string what, int index, int min, int max)
    {
        if (e.ValueKind == JsonValueKind.Number && e.TryGetInt32(out int i) && i >= min && i <= max) return i;
        double d = ReadNumber(e, what, index);
        int clamped = (int)Math.Clamp(Math.Truncate(d), min, max);
        if (clamped != d) Console.Error.WriteLine($"{FileName}: \"{what}\"{Entry(index)} is not a whole number in range; using {clamped}.");
        return clamped;
    }

    private static bool ReadBool(JsonElement e, string what)
    {
        if (e.ValueKind is JsonValueKind.True or JsonValueKind.False) return e.GetBoolean();
        Console.Error.WriteLine($"{FileName}: \"{what}\" is not true or false; using false.");
        return false;
    }

    private static Vector3 ReadVector(JsonElement e, string what, int index = -1)
    {
        if (e.ValueKind != JsonValueKind.Object)
        {
            Console.Error.WriteLine($"{FileName}: \"{what}\"{Entry(index)} is not a vector object; using (0, 0, 0).");
            return Vector3.Zero;
        }
        Vector3 v = default;
        foreach (var member in e.EnumerateObject())
        {
            switch (member.Name)
            {
                case "x": v.X = ReadComponent(member.Value, what, index); break;
                case "y": v.Y = ReadComponent(member.Value, what, index); break;
                case "z": v.Z = ReadComponent(member.Value, what, index); break;
            }
        }
        return v;
    }

    private static float ReadComponent(JsonElement e, string what, int index)
    {
        double d = ReadNumber(e, what, index);
        if (Math.Abs(d) <= float.MaxValue) return (float)d;
        Console.Error.WriteLine($"{FileName}: \"{what}\"{Entry(index)} has a component beyond the float range; clamping it.");
        return d > 0 ? float.MaxValue : float.MinValue;
    }

    // A number too large for a double reads as infinity of its sign; anything else not a number as 0.
    private static double ReadNumber(JsonElement e, string what, int index = -1)
    {
        if (e.ValueKind != JsonValueKind.Number)
        {
            Console.Error.WriteLine($"{FileName}: \"{what}\"{Entry(index)} holds a {e.ValueKind} where a number belongs; using 0.");
            return 0;
        }
        if (e.TryGetDouble(out double d) && double.IsFinite(d)) return d;
        return e.GetRawText().StartsWith('-') ? double.NegativeInfinity : double.PositiveInfinity;
    }

    private static List<GetHead>? ReadHeads(JsonElement e)
    {
        if (!IsArray(e, "heads")) return null;
        var heads = new List<GetHead>();
        int index = -1;
        foreach (var item in e.EnumerateArray())
        {
            index++;
            if (TooMany(heads.Count, "heads")) break;
            if (!IsObject(item, "heads", index)) continue;
            var head = new GetHead();
            foreach (var member in item.EnumerateObject())
            {
                switch (member.Name)
                {
                    case "count": head.count = ReadInt(member.Value, "heads.count", index, 0, int.MaxValue); break;
                    case "type": head.type = ReadInt(member.Value, "heads.type", index, 0, int.MaxValue); break;
                    case "getDay": head.getDay = ReadInt(member.Value, "heads.getDay", index, int.MinValue, int.MaxValue); break;
                }
            }
            heads.Add(head);
        }
        return heads;
    }

    private static GetZombieCamp[]? ReadCamps(JsonElement e)
    {
        if (!IsArray(e, "rand")) return null;
        var camps = new List<GetZombieCamp>();
        int index = -1;
        foreach (var item in e.EnumerateArray())
        {
            index++;
            if (TooMany(camps.Count, "rand")) break;
            if (!IsObject(item, "rand", index)) continue;
            var camp = new GetZombieCamp();
            foreach (var member in item.EnumerateObject())
            {
                switch (member.Name)
                {
                    case "pos": camp.pos = ReadVector(member.Value, "rand.pos", index); break;
                    case "zombieNum": camp.zombieNum = ReadInt(member.Value, "rand.zombieNum", index, 0, MaxCampZombies); break;
                }
            }
            camps.Add(camp);
        }
        return camps.ToArray();
    }

    private static bool IsArray(JsonElement e, string what)
    {
        if (e.ValueKind == JsonValueKind.Array) return true;
        if (e.ValueKind != JsonValueKind.Null)
            Console.Error.WriteLine($"{FileName}: \"{what}\" is not an array; using an empty one.");
        return false;
    }

    private static bool TooMany(int count, string what)
    {
        if (count < MaxEntries) return false;
        Console.Error.WriteLine($"{FileName}: \"{what}\" has more than {MaxEntries} entries; keeping the first {MaxEntries}.");
        return true;
    }

    private static bool IsObject(JsonElement item, string what, int index)
    {
        if (item.ValueKind == JsonValueKind.Object) return true;
        Console.Error.WriteLine($"{FileName}: skipping entry {index} of \"{what}\", which is not an object.");
        return false;
    }

    private static string Entry(int index) => index < 0 ? "" : $" of entry {index}";
}
