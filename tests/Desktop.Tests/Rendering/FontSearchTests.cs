/*
 * Checks which font file FontSearch picks on each system, using a fake directory tree under a
 * temporary root. Put creates the files, and the tests pass in folders and a fontconfig function
 * of their own, so the fonts installed on the machine play no part. xUnit builds a new instance
 * for each case, so every row starts with an empty tree that Dispose removes.
 */
using Headcount.Desktop.Rendering;
using Headcount.Engine.Platform;

namespace Headcount.Desktop.Tests.Rendering;

public sealed class FontSearchTests : IDisposable
{
    private readonly string _root = Directory.CreateDirectory(Path.Combine(Path.GetTempPath(), "hc-fonts-" + Guid.NewGuid().ToString("N"))).FullName;

    public void Dispose() => Directory.Delete(_root, recursive: true);

    private string Put(string relative)
    {
        var path = Path.Combine(_root, relative);
        Directory.CreateDirectory(Path.GetDirectoryName(path)!);
        // The content is no real font, so the choice has to rest on the path and the file's
        // existence.
        File.WriteAllText(path, "font");
        return path;
    }

    /// <summary>
    /// Answers every pattern with nothing, leaving the folders as the only source.
    /// </summary>
    private static string? NoFontConfig(string pattern) => null;

    // Files laid out in a fake tree ("|" between them), and the file the chain picks.
    [Theory]
    [InlineData(HostSystem.Windows, "Windows/Fonts/arialbd.ttf|Windows/Fonts/segoeuib.ttf", "Windows/Fonts/segoeuib.ttf")]
    [InlineData(HostSystem.Windows, "Windows/Fonts/arialbd.ttf|Local/Microsoft/Windows/Fonts/DejaVuSans-Bold.ttf", "Local/Microsoft/Windows/Fonts/DejaVuSans-Bold.ttf")]
    [InlineData(HostSystem.Windows, "Windows/Fonts/cambria.ttc", null)]
    [InlineData(HostSystem.MacOS, "home/Library/Fonts/Verdana Bold.ttf|Library/Fonts/Arial Bold.ttf", "Library/Fonts/Arial Bold.ttf")]
    [InlineData(HostSystem.MacOS, "System/Library/Fonts/Helvetica.ttc", null)]
    public void Each_system_finds_the_first_face_of_the_chain_in_its_folders(HostSystem system, string files, string? expected)
    {
        foreach (var f in files.Split('|')) Put(f);
        // Environment lookups are redirected into the tree. On macOS the root is joined by plain
        // concatenation, since Path.Combine would drop it before an absolute path:
        // "/Library/Fonts" becomes the root followed by "/Library/Fonts".
        var folders = system == HostSystem.Windows
            ? FontSearch.Folders(system, name => name switch { "WINDIR" => Path.Combine(_root, "Windows"), "LOCALAPPDATA" => Path.Combine(_root, "Local"), _ => null }, Path.Combine(_root, "home"))
            // The macOS folders are absolute; here they are laid under the fake root.
            : FontSearch.Folders(system, _ => null, Path.Combine(_root, "home")).Select(f => f.StartsWith(_root) ? f : _root + f).ToList();
        var found = FontSearch.Find(system, folders, NoFontConfig);
        Assert.Equal(expected == null ? null : Path.Combine(_root, expected), found);
    }

    [Fact]
    public void Linux_asks_fontconfig_and_skips_a_collection_or_a_missing_file()
    {
        var bold = Put("usr/share/fonts/DejaVuSans-Bold.ttf");
        var collection = Put("usr/share/fonts/NotoSans.ttc");
        // With an empty folder list, a result can only come from the function passed in.
        Assert.Equal(bold, FontSearch.Find(HostSystem.Linux, [], p => p.StartsWith("DejaVu") ? bold : null));
        Assert.Null(FontSearch.Find(HostSystem.Linux, [], _ => collection));
        // This file is never created, so a path reported by fontconfig must also exist to be
        // accepted.
        Assert.Null(FontSearch.Find(HostSystem.Linux, [], _ => Path.Combine(_root, "gone.ttf")));
        // The second pattern is the fallback.
        Assert.Equal(bold, FontSearch.Find(HostSystem.Linux, [], p => p.StartsWith("sans-serif") ? bold : collection));
    }
}
