using System.Globalization;
using Headcount.Engine.Core;

namespace Headcount.Desktop;

/// <summary>
/// The figures of a long headless run, one CSV row per game minute: managed memory after a full
/// collection, live scene objects, running routines and tweens, the routines and tweens still
/// held for destroyed objects, and the script failures reported so far. Pools and camps recycle, so after the first stage the first four
/// stay flat and the last three stay at zero; growth in any of them is a leak. Each row is flushed,
/// so a run cut short keeps what it measured.
/// </summary>
public sealed class SoakReport : IDisposable
{
    public const string Header = "minute,managed_bytes,scene_objects,routines,tweens,orphan_routines,orphan_tweens,errors";

    private readonly TextWriter _out;
    private readonly int _framesPerRow;
    private int _frames;
    private int _rows;
    private readonly int _errorsAtStart = Scene.errorsReported;

    public SoakReport(TextWriter output, float frameTime, double secondsPerRow = 60)
    {
        _out = output;
        _framesPerRow = Math.Max(1, (int)Math.Round(secondsPerRow / frameTime));
        _out.WriteLine(Header);
        _out.Flush();
    }

    /// <summary>Opens the file, or says on standard error why it cannot and gives none.</summary>
    public static SoakReport? Open(string path, float frameTime)
    {
        try
        {
            var writer = new StreamWriter(path, append: false) { NewLine = "\n" };
            return new SoakReport(writer, frameTime);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or ArgumentException or NotSupportedException)
        {
            Console.Error.WriteLine($"--soak-report: cannot write {path}: {e.Message}");
            return null;
        }
    }

    public int rows => _rows;

    public void AfterFrame(Scene scene)
    {
        if (++_frames % _framesPerRow != 0) return;
        _rows++;
        long managed = GC.GetTotalMemory(forceFullCollection: true);
        int objects = 0;
        foreach (var o in scene.objects)
            if (!o.isDestroyed) objects++;
        _out.WriteLine(string.Join(',',
            _rows.ToString(CultureInfo.InvariantCulture),
            managed.ToString(CultureInfo.InvariantCulture),
            objects.ToString(CultureInfo.InvariantCulture),
            scene.routines.count.ToString(CultureInfo.InvariantCulture),
            scene.tweens.count.ToString(CultureInfo.InvariantCulture),
            scene.routines.orphans.ToString(CultureInfo.InvariantCulture),
            scene.tweens.orphans.ToString(CultureInfo.InvariantCulture),
            (Scene.errorsReported - _errorsAtStart).ToString(CultureInfo.InvariantCulture)));
        _out.Flush();
    }

    public void Dispose() => _out.Dispose();
}
