using System.Text;

namespace Headcount.Engine.Platform;

/// <summary>Whole-file text access. Every write goes to a temporary file first and then replaces the target.</summary>
public static class TextFiles
{
    private static readonly UTF8Encoding Utf8 = new(encoderShouldEmitUTF8Identifier: false);

    /// <summary>Set by tests to fail a write after the temporary file is written and before it replaces the target.</summary>
    internal static Action<string>? beforeReplace;

    public static bool Exists(string path) => File.Exists(path);

    public static string Read(string path) => File.ReadAllText(path, Utf8);

    public static bool TryRead(string path, out string text)
    {
        try
        {
            text = File.ReadAllText(path, Utf8);
            return true;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            text = "";
            return false;
        }
    }

    /// <summary>Writes the whole file atomically: a crash mid-write leaves the old file whole.</summary>
    public static void WriteAtomic(string path, string text)
    {
        var dir = Path.GetDirectoryName(Path.GetFullPath(path));
        if (!string.IsNullOrEmpty(dir)) Directory.CreateDirectory(dir);
        var temp = path + ".tmp";
        using (var stream = new FileStream(temp, FileMode.Create, FileAccess.Write, FileShare.None))
        {
            var bytes = Utf8.GetBytes(text);
            stream.Write(bytes, 0, bytes.Length);
            stream.Flush(flushToDisk: true);
        }
        beforeReplace?.Invoke(path);
        File.Move(temp, path, overwrite: true);
    }

    /// <summary>Moves an unreadable file aside as <c>NAME.bad-TIME</c> so nothing is lost; returns the new path.</summary>
    public static string? MoveAside(string path)
    {
        if (!File.Exists(path)) return null;
        var stamp = DateTime.UtcNow.ToString("yyyyMMdd-HHmmss-fff", System.Globalization.CultureInfo.InvariantCulture);
        var target = $"{path}.bad-{stamp}";
        for (int i = 1; File.Exists(target); i++) target = $"{path}.bad-{stamp}-{i}";
        try
        {
            File.Move(path, target);
            return target;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Console.Error.WriteLine($"Could not move {path} aside: {e.Message}");
            return null;
        }
    }
}
