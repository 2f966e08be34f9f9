using System.Runtime.ExceptionServices;
using System.Text.Json;

namespace Headcount.Engine.Platform;

/// <summary>
/// Integer and string preferences, kept as one JSON object in <c>prefs.json</c>. Changes are written
/// atomically at most once per frame and at quit, on the <see cref="writer"/>'s thread when there is
/// one. A file that cannot be read is moved aside; one that loaded only in part is copied aside
/// first; one that can be neither is never written over.
/// </summary>
public sealed class PreferenceStore
{
    public const string FileName = "prefs.json";

    private readonly SortedDictionary<string, object> _values = new(StringComparer.Ordinal);
    private readonly string? _path;
    private readonly WriteRetry _retry;
    private bool _changed;
    private bool _blocked;
    private bool _copied;

    /// <summary>A store that lives in memory only (tests, sandboxes).</summary>
    public PreferenceStore() => _retry = new WriteRetry();

    /// <param name="clock">Seconds for the pauses between refused writes; tests pass their own.</param>
    public PreferenceStore(string dataFolder, Func<double>? clock = null)
    {
        _retry = new WriteRetry(clock);
        _path = Path.Combine(dataFolder, FileName);
        Load();
    }

    public string? path => _path;
    public bool hasUnsavedChanges => _changed;

    /// <summary>
    /// Writes the file off the game thread when set (the data folder's one writer, shared with the
    /// other saves so they reach the disk in the order they were made); null writes at the call.
    /// </summary>
    public SaveWriter? writer { get; set; }

    /// <summary>False while the file is refused by the disk or was left untouched because it could not be read.</summary>
    public bool isSaving => !_blocked && !_retry.failing;
    public int GetInt(string key, int defaultValue = 0)
    {
        if (!_values.TryGetValue(key, out var v)) return defaultValue;
        if (v is int i) return i;
        WrongType(key, "a whole number", defaultValue.ToString(System.Globalization.CultureInfo.InvariantCulture));
        return defaultValue;
    }

    public string GetString(string key, string defaultValue = "")
    {
        if (!_values.TryGetValue(key, out var v)) return defaultValue;
        if (v is string s) return s;
        WrongType(key, "text", $"\"{defaultValue}\"");
        return defaultValue;
    }

    private HashSet<string>? _wrongTyped;

    // As with a count beyond range: said once, and the file as found kept before it is written back.
    private void WrongType(string key, string wanted, string used)
    {
        if (!(_wrongTyped ??= new()).Add(key)) return;
        Console.Error.WriteLine($"{_path ?? FileName}: \"{TextFiles.Printable(key)}\" does not hold {wanted}; using {used}.");
        KeepCopy();
    }

    public bool HasKey(string key) => _values.ContainsKey(key);

    public IReadOnlyCollection<string> keys => _values.Keys;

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

    /// <summary>
    /// Puts a copy of the file as it was found aside, once, before a value its reader could not take
    /// as it stood (a count beyond range) is written back changed.
    /// </summary>
    public void KeepCopy()
    {
        if (_path == null || _copied || _blocked || !File.Exists(_path)) return;
        _copied = true;
        var copy = TextFiles.CopyAside(_path);
        if (copy != null)
        {
            Console.Error.WriteLine($"Kept a copy of {_path} as it was found at {copy}.");
            return;
        }
        _blocked = true;
        Console.Error.WriteLine($"No copy of {_path} could be kept; it will not be written over.");
    }

    /// <summary>Writes the file when something changed since the last write and no refusal asks for a pause.</summary>
    public void SaveIfChanged()
    {
        // Every frame ends here: the outcomes of the writes finished meanwhile are told now.
        writer?.Deliver();
        if (_changed && _retry.due) Save();
    }

    public void Save()
    {
        if (_path == null)
        {
            _changed = false;
            return;
        }
        // The values stay in memory; the file on disk is the player's and stays as it was.
        if (_blocked) return;
        if (writer is { } background)
        {
            // The values as they stand now (strings and boxed numbers do not change): the next frame cannot tear them.
            var values = _values.ToArray();
            _changed = false;
            background.Write(_path, () => Serialize(values), Written);
            return;
        }
        try
        {
            TextFiles.WriteAtomic(_path, Serialize(_values));
            _changed = false;
            _retry.Succeeded(_path);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            _changed = true;
            _retry.Failed(_path, e);
        }
    }

    private void Written(Exception? error)
    {
        if (error == null)
        {
            _retry.Succeeded(_path!);
            return;
        }
        if (error is not (IOException or UnauthorizedAccessException)) ExceptionDispatchInfo.Throw(error);
        // Written again once the pause is over, with whatever the values are by then.
        _changed = true;
        _retry.Failed(_path!, error);
    }

    private static string Serialize(IEnumerable<KeyValuePair<string, object>> values)
    {
        using var buffer = new MemoryStream();
        using (var json = new Utf8JsonWriter(buffer, new JsonWriterOptions { Indented = true }))
        {
            json.WriteStartObject();
            foreach (var (key, value) in values)
            {
                if (value is int i) json.WriteNumber(key, i);
                else json.WriteString(key, (string)value);
            }
            json.WriteEndObject();
        }
        return System.Text.Encoding.UTF8.GetString(buffer.ToArray());
    }

    private void Load()
    {
        if (_path == null) return;
        var status = TextFiles.TryRead(_path, out var text, out var problem);
        if (status == TextFiles.ReadStatus.Missing) return;
        if (status == TextFiles.ReadStatus.Unreadable)
        {
            GiveUp($"cannot be read ({problem})");
            return;
        }
        if (status == TextFiles.ReadStatus.NotText)
        {
            GiveUp($"is damaged ({problem})");
            return;
        }
        var skipped = new List<string>();
        try
        {
            using var doc = JsonDocument.Parse(text);
            if (doc.RootElement.ValueKind != JsonValueKind.Object) throw new JsonException("the top level is not an object");
            foreach (var member in doc.RootElement.EnumerateObject())
            {
                // Names and strings decode here: a lone escaped surrogate throws, and that is damage too.
                string name = member.Name;
                switch (member.Value.ValueKind)
                {
                    case JsonValueKind.Number when member.Value.TryGetInt32(out int i):
                        _values[name] = i;
                        break;
                    case JsonValueKind.String:
                        _values[name] = member.Value.GetString()!;
                        break;
                    default:
                        Console.Error.WriteLine($"{_path}: ignoring \"{TextFiles.Printable(name)}\", which is neither a 32-bit integer nor a string.");
                        skipped.Add(name);
                        break;
                }
            }
        }
        catch (Exception e) when (e is JsonException or InvalidOperationException or ArgumentException or FormatException)
        {
            _values.Clear();
            GiveUp($"is damaged ({e.Message})");
            return;
        }
        if (skipped.Count == 0) return;
        _copied = true;
        var copy = TextFiles.CopyAside(_path);
        if (copy != null)
        {
            Console.Error.WriteLine($"{_path} loaded only in part; kept a copy of it at {copy}.");
            return;
        }
        _blocked = true;
        Console.Error.WriteLine($"{_path} loaded only in part and no copy could be kept; it will not be written over.");
    }

    // Starts from the defaults; the file goes aside, or stays untouched and unwritten if it cannot.
    private void GiveUp(string why)
    {
        var aside = TextFiles.MoveAside(_path!);
        if (aside != null)
        {
            Console.Error.WriteLine($"{_path} {why}; moved it to {aside} and using default preferences.");
            return;
        }
        _blocked = true;
        Console.Error.WriteLine($"{_path} {why} and cannot be moved aside; using default preferences and leaving the file as it is (preferences are not saved).");
    }
}
