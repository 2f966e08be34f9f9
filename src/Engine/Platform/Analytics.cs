using System.Text;
using System.Text.Json;

namespace Headcount.Engine.Platform;

/// <summary>
/// Stand-in for the app-event analytics service: events are appended as JSON lines to
/// <c>analytics.jsonl</c> in the data folder (or only counted, without a folder).
/// </summary>
public sealed class Analytics
{
    public const string FileName = "analytics.jsonl";

    private readonly string? _path;
    private bool _failed;

    public Analytics(string? dataFolder = null) => _path = dataFolder == null ? null : Path.Combine(dataFolder, FileName);

    public bool isInitialized { get; private set; }
    public bool isActivated { get; private set; }
    public int eventCount { get; private set; }
    public string? lastEvent { get; private set; }

    public void Initialize() => isInitialized = true;

    public void Activate() => isActivated = true;

    /// <summary>Records one event with a value to sum and named parameters (ints, floats or texts), in order.</summary>
    public void LogEvent(string name, float valueToSum, IReadOnlyList<KeyValuePair<string, object>> parameters)
    {
        eventCount++;
        lastEvent = name;
        if (_path == null || _failed) return;
        var buffer = new MemoryStream();
        using (var w = new Utf8JsonWriter(buffer))
        {
            w.WriteStartObject();
            w.WriteString("time", DateTime.UtcNow.ToString("O", System.Globalization.CultureInfo.InvariantCulture));
            w.WriteString("event", name);
            w.WriteNumber("value", valueToSum);
            w.WriteStartObject("parameters");
            foreach (var (key, value) in parameters)
            {
                switch (value)
                {
                    case int i: w.WriteNumber(key, i); break;
                    case float f: w.WriteNumber(key, f); break;
                    case double d: w.WriteNumber(key, d); break;
                    default: w.WriteString(key, value?.ToString()); break;
                }
            }
            w.WriteEndObject();
            w.WriteEndObject();
        }
        buffer.WriteByte((byte)'\n');
        try
        {
            var dir = Path.GetDirectoryName(_path);
            if (!string.IsNullOrEmpty(dir)) Directory.CreateDirectory(dir);
            using var file = new FileStream(_path, FileMode.Append, FileAccess.Write, FileShare.Read);
            buffer.Position = 0;
            buffer.CopyTo(file);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            // One line, then keep playing without the file.
            _failed = true;
            Console.Error.WriteLine($"Could not write {_path}: {e.Message}; analytics events are no longer recorded.");
        }
    }
}
