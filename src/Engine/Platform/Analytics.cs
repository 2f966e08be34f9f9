using System.Text;
using System.Text.Json;

namespace Headcount.Engine.Platform;

/// <summary>
/// Stand-in for the app-event analytics service: events are appended as JSON lines to
/// <c>analytics.jsonl</c> in the data folder (or only counted, without a folder), each with its time,
/// name, value to sum and parameters in the order given.
/// </summary>
public sealed class Analytics
{
    public const string FileName = "analytics.jsonl";

    private readonly string? _path;
    private readonly Clock _clock;
    private Action<bool>? _visibility;
    private bool _failed;

    // The labels are Korean; kept readable in the file rather than escaped.
    private static readonly JsonWriterOptions LineOptions = new() { Encoder = System.Text.Encodings.Web.JavaScriptEncoder.UnsafeRelaxedJsonEscaping };

    public Analytics(string? dataFolder = null, Clock? clock = null)
    {
        _path = dataFolder == null ? null : Path.Combine(dataFolder, FileName);
        _clock = clock ?? new Clock();
    }

    public string? path => _path;
    public bool isInitialized { get; private set; }
    public int activations { get; private set; }
    public bool isActivated => activations > 0;
    public int eventCount { get; private set; }
    public string? lastEvent { get; private set; }

    /// <summary>
    /// Starts the service; <paramref name="onInitComplete"/> is called when it has started, and
    /// <paramref name="onVisibility"/> whenever the service's own screen is about to uncover (true) or
    /// cover (false) the game.
    /// </summary>
    public void Initialize(Action? onInitComplete = null, Action<bool>? onVisibility = null)
    {
        isInitialized = true;
        if (onVisibility != null) _visibility = onVisibility;
        onInitComplete?.Invoke();
    }

    public void Activate() => activations++;

    /// <summary>The service covers (false) or uncovers (true) the game; the desktop stand-in never covers it by itself.</summary>
    public void ReportVisibility(bool isGameShown) => _visibility?.Invoke(isGameShown);

    /// <summary>Records one event with a value to sum and named parameters (ints, floats or texts), in order.</summary>
    public void LogEvent(string name, float valueToSum, IReadOnlyList<KeyValuePair<string, object>> parameters)
    {
        eventCount++;
        lastEvent = name;
        if (_path == null || _failed) return;
        var buffer = new MemoryStream();
        using (var w = new Utf8JsonWriter(buffer, LineOptions))
        {
            w.WriteStartObject();
            w.WriteString("time", _clock.utcNow.ToString("O", System.Globalization.CultureInfo.InvariantCulture));
            w.WriteString("name", name);
            w.WriteNumber("valueToSum", valueToSum);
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
            // Appended through a link, the events would land at the end of whatever file it names.
            if (RegularFile.IsLink(_path)) throw new NotRegularFileException(_path);
            var options = TextFiles.OwnerOnly(FileMode.Append, FileAccess.Write);
            options.Share = FileShare.Read;
            using var file = new FileStream(_path, options);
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
