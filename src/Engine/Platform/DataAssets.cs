using System.Text.Json;

namespace Headcount.Engine.Platform;

/// <summary>
/// Data assets loaded by name from the application's resources: <c>NAME.json</c> in a folder, an
/// object whose "type" names the reader that makes it. A reader is registered once per type by the
/// code that owns it. A missing asset is none; a broken one is none with a line on standard error.
/// </summary>
public sealed class DataAssets
{
    public const string DefaultFolderName = "Resources";

    private static readonly Dictionary<string, Func<JsonElement, object?>> Readers = new(StringComparer.Ordinal);

    public DataAssets(string folder) => this.folder = folder;

    /// <summary>The resources beside the executable.</summary>
    public static DataAssets BesideExecutable() => new(Path.Combine(AppContext.BaseDirectory, DefaultFolderName));

    public string folder { get; }

    public static void RegisterType(string type, Func<JsonElement, object?> reader)
    {
        ArgumentException.ThrowIfNullOrEmpty(type);
        ArgumentNullException.ThrowIfNull(reader);
        lock (Readers) Readers[type] = reader;
    }

    public object? Load(string name)
    {
        // Names, not paths: an asset name never walks out of the folder.
        if (string.IsNullOrEmpty(name) || name.IndexOfAny(['/', '\\']) >= 0 || name.Contains("..", StringComparison.Ordinal))
        {
            Console.Error.WriteLine($"\"{name}\" is not an asset name.");
            return null;
        }
        var file = Path.Combine(folder, name + ".json");
        if (!File.Exists(file)) return null;
        try
        {
            using var doc = JsonDocument.Parse(File.ReadAllText(file));
            var root = doc.RootElement;
            if (root.ValueKind != JsonValueKind.Object || !root.TryGetProperty("type", out var type) || type.ValueKind != JsonValueKind.String)
                throw new JsonException("it has no \"type\"");
            Func<JsonElement, object?>? reader;
            lock (Readers) Readers.TryGetValue(type.GetString()!, out reader);
            if (reader == null) throw new JsonException($"no reader knows the type \"{type.GetString()}\"");
            return reader(root);
        }
        catch (Exception e) when (e is JsonException or IOException or UnauthorizedAccessException or InvalidOperationException or FormatException)
        {
            Console.Error.WriteLine($"{file} could not be read ({e.Message}); the asset \"{name}\" is left out.");
            return null;
        }
    }
}
