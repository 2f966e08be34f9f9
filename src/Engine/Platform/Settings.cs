using System.Globalization;
using System.Text.Json;

namespace Headcount.Engine.Platform;

/// <summary>
/// Configuration values from <c>settings.json</c> beside the executable, member by member overridden
/// by a <c>settings.json</c> in the data folder. A missing file gives the defaults; a broken one gives
/// the defaults and one line on standard error, and a bad member its own default and a line.
/// </summary>
public sealed class Settings
{
    public const string FileName = "settings.json";

    private readonly Dictionary<string, JsonElement> _values = new(StringComparer.Ordinal);

    public static Settings Empty => new();

    public static Settings Load(string? dataFolder, string? installFolder = null)
    {
        var settings = new Settings();
        settings.Merge(Path.Combine(installFolder ?? AppContext.BaseDirectory, FileName));
        if (dataFolder != null) settings.Merge(Path.Combine(dataFolder, FileName));
        return settings;
    }

    /// <summary>Sets a value in memory; tests and sandboxes use it to tune the stand-ins.</summary>
    public void Set(string key, string value) => _values[key] = JsonSerializer.SerializeToElement(value);

    public void Set(string key, double value) => _values[key] = JsonSerializer.SerializeToElement(value);

    public void Set(string key, bool value) => _values[key] = JsonSerializer.SerializeToElement(value);

    public bool Has(string key) => _values.ContainsKey(key);

    public string GetString(string key, string defaultValue)
    {
        if (!_values.TryGetValue(key, out var v)) return defaultValue;
        if (v.ValueKind == JsonValueKind.String && TryText(v, out var text)) return text;
        Console.Error.WriteLine($"Setting \"{key}\" should be a string; using \"{defaultValue}\".");
        return defaultValue;
    }

    public double GetNumber(string key, double defaultValue, double min = double.MinValue, double max = double.MaxValue)
    {
        if (!TryNumber(key, defaultValue, out var value)) return defaultValue;
        if (double.IsNaN(value) || value < min || value > max)
        {
            double clamped = double.IsNaN(value) ? defaultValue : Math.Clamp(value, min, max);
            Console.Error.WriteLine($"Setting \"{key}\" is out of range; using {clamped.ToString(CultureInfo.InvariantCulture)}.");
            return clamped;
        }
        return value;
    }

    /// <summary>
    /// A number that means nothing outside [min, max], such as a negative interval: one out of range
    /// is refused like one that is not a number, and the default is used.
    /// </summary>
    public double GetNumberWithin(string key, double defaultValue, double min, double max)
    {
        if (!TryNumber(key, defaultValue, out var value)) return defaultValue;
        if (double.IsNaN(value) || value < min || value > max)
        {
            Console.Error.WriteLine($"Setting \"{key}\" should be between {min.ToString(CultureInfo.InvariantCulture)} and {max.ToString(CultureInfo.InvariantCulture)}; using {defaultValue.ToString(CultureInfo.InvariantCulture)}.");
            return defaultValue;
        }
        return value;
    }

    private bool TryNumber(string key, double defaultValue, out double value)
    {
        value = defaultValue;
        if (!_values.TryGetValue(key, out var v)) return false;
        if (v.ValueKind == JsonValueKind.Number)
            // Beyond the double range reads as infinity of its sign, which the range then bounds.
            value = v.TryGetDouble(out var d) ? d : v.GetRawText().StartsWith('-') ? double.NegativeInfinity : double.PositiveInfinity;
        else if (v.ValueKind == JsonValueKind.String && TryText(v, out var text) && double.TryParse(text, NumberStyles.Float, CultureInfo.InvariantCulture, out var parsed)) value = parsed;
        else
        {
            Console.Error.WriteLine($"Setting \"{key}\" should be a number; using {defaultValue.ToString(CultureInfo.InvariantCulture)}.");
            return false;
        }
        return true;
    }

    public int GetInt(string key, int defaultValue, int min = int.MinValue, int max = int.MaxValue) =>
        (int)Math.Round(GetNumber(key, defaultValue, min, max));

    public bool GetBool(string key, bool defaultValue)
    {
        if (!_values.TryGetValue(key, out var v)) return defaultValue;
        if (v.ValueKind is JsonValueKind.True or JsonValueKind.False) return v.GetBoolean();
        Console.Error.WriteLine($"Setting \"{key}\" should be true or false; using {(defaultValue ? "true" : "false")}.");
        return defaultValue;
    }

    // A string with a lone escaped surrogate parses but does not decode.
    private static bool TryText(JsonElement v, out string text)
    {
        try
        {
            text = v.GetString() ?? "";
            return true;
        }
        catch (InvalidOperationException)
        {
            text = "";
            return false;
        }
    }

    private void Merge(string file)
    {
        var status = TextFiles.TryRead(file, out var text, out var problem);
        if (status == TextFiles.ReadStatus.Missing) return;
        if (status != TextFiles.ReadStatus.Read)
        {
            Console.Error.WriteLine($"{file} could not be read ({problem}); its values are left at their defaults.");
            return;
        }
        try
        {
            using var doc = JsonDocument.Parse(text);
            if (doc.RootElement.ValueKind != JsonValueKind.Object) throw new JsonException("the top level is not an object");
            foreach (var member in doc.RootElement.EnumerateObject())
            {
                string name;
                try
                {
                    name = member.Name;
                }
                catch (InvalidOperationException)
                {
                    Console.Error.WriteLine($"{file}: skipping a member whose name is not valid text.");
                    continue;
                }
                _values[name] = member.Value.Clone();
            }
        }
        catch (Exception e) when (e is JsonException or InvalidOperationException or ArgumentException)
        {
            Console.Error.WriteLine($"{file} could not be read ({e.Message}); its values are left at their defaults.");
        }
    }
}
