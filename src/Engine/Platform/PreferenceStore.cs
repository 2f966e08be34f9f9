using System.Text.Json;

namespace Headcount.Engine.Platform;

/// <summary>
/// Integer and string preferences, kept as one JSON object in <c>prefs.json</c>. Changes are written
/// atomically at most once per frame and at quit. A file that cannot be read is moved aside.
/// </summary>
public sealed class PreferenceStore
{
    public const string FileName = "prefs.json";

    private readonly SortedDictionary<string, object> _values = new(StringComparer.Ordinal);
    private readonly string? _path;
    private bool _changed;

    /// <summary>A store that lives in memory only (tests, sandboxes).</summary>
    public PreferenceStore() { }

    public PreferenceStore(string dataFolder)
    {
        _path = Path.Combine(dataFolder, FileName);
        Load();
    }

    public string? path => _path;
    public bool hasUnsavedChanges => _changed;

    public int GetInt(string key, int defaultValue = 0) =>
        _values.TryGetValue(key, out var v) && v is int i ? i : defaultValue;

    public string GetString(string key, string defaultValue = "") =>
        _values.TryGetValue(key, out var v) && v is string s ? s : defaultValue;

    public bool HasKey(string key) => _values.ContainsKey(key);

    public void SetInt(string key, int value)
    {
        if (_values.TryGetValue(key, out var old) && old is int i && i == value) return;
        _values[key] = value;
        _changed = true;
    }

    public void SetString(string key, string value)
    {
        ArgumentNullException.ThrowIfNull(value);
        if (_values.TryGetValue(key, out var old) && old is string s && s == value) return;
        _values[key] = value;
        _changed = true;
    }

    public void DeleteKey(string key)
    {
        if (_values.Remove(key)) _changed = true;
    }

    public void DeleteAll()
    {
        if (_values.Count == 0) return;
        _values.Clear();
        _changed = true;
    }

    /// <summary>Writes the file when something changed since the last write.</summary>
    public void SaveIfChanged()
    {
        if (_changed) Save();
    }

    public void Save()
    {
        _changed = false;
        if (_path == null) return;
        try
        {
            TextFiles.WriteAtomic(_path, Serialize());
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            // Keep the values in memory and try again on the next change.
            _changed = true;
            Console.Error.WriteLine($"Could not write {_path}: {e.Message}");
        }
    }

    private string Serialize()
    {
        using var buffer = new MemoryStream();
        using (var writer = new Utf8JsonWriter(buffer, new JsonWriterOptions { Indented = true }))
        {
            writer.WriteStartObject();
            foreach (var (key, value) in _values)
            {
                if (value is int i) writer.WriteNumber(key, i);
                else writer.WriteString(key, (string)value);
            }
            writer.WriteEndObject();
        }
        return System.Text.Encoding.UTF8.GetString(buffer.ToArray());
    }

    private void Load()
    {
        if (_path == null || !File.Exists(_path)) return;
        if (!TextFiles.TryRead(_path, out var text))
        {
            Console.Error.WriteLine($"Could not read {_path}; using default preferences.");
            return;
        }
        try
        {
            using var doc = JsonDocument.Parse(text);
            if (doc.RootElement.ValueKind != JsonValueKind.Object) throw new JsonException("the top level is not an object");
            foreach (var member in doc.RootElement.EnumerateObject())
            {
                switch (member.Value.ValueKind)
                {
                    case JsonValueKind.Number when member.Value.TryGetInt32(out int i):
                        _values[member.Name] = i;
                        break;
                    case JsonValueKind.String:
                        _values[member.Name] = member.Value.GetString()!;
                        break;
                    default:
                        Console.Error.WriteLine($"{_path}: ignoring \"{member.Name}\", which is neither a 32-bit integer nor a string.");
                        break;
                }
            }
        }
        catch (JsonException e)
        {
            _values.Clear();
            var aside = TextFiles.MoveAside(_path);
            Console.Error.WriteLine($"{_path} is damaged ({e.Message}); moved it to {aside} and using default preferences.");
        }
    }
}
