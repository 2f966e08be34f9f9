using System.Diagnostics;
using Headcount.Game;
using Headcount.Engine.Core;
using Headcount.Engine.Platform;

namespace Headcount.Bench;

/// <summary>
/// <c>--autosave-frame</c>: the stage walk with its autosave forced every so many frames, timing the
/// autosave's frame against the frames around it, with the saves written at the call and on the
/// writer's thread by turns (A B A B) in the one scene, so both meet the same disk and the same load.
/// </summary>
public static class AutosaveFrameCheck
{
    private const int Rounds = 40;
    private const int Before = 8;
    private const int After = 4;

    public static void Run(string[] args)
    {
        int at = Array.IndexOf(args, "--rounds");
        int rounds = at >= 0 && at + 1 < args.Length ? int.Parse(args[at + 1], System.Globalization.CultureInfo.InvariantCulture) : Rounds;
        var scene = GameScenarios.StageWalk(1);
        GameScenarios.Run(scene, 600);
        var manager = GameManager.instance!;
        var prefs = scene.preferences!;
        var saveFile = manager.saveFile!;
        var results = new Dictionary<string, (List<double> save, List<double> around, List<double> next)>
        {
            ["at the call"] = (new(), new(), new()),
            ["writer thread"] = (new(), new(), new()),
        };
        var clock = new Stopwatch();
        double Frame()
        {
            clock.Restart();
            scene.Step(GameScenarios.FrameTime);
            return clock.Elapsed.TotalMilliseconds;
        }
        // One writer for the run, as the game has: its thread is started once.
        using var writer = new SaveWriter();
        for (int round = 0; round < 2 * rounds; round++)
        {
            bool background = round % 2 == 1;
            var writes = background ? writer : null;
            prefs.writer = writes;
            saveFile.writer = writes;
            var (save, around, next) = results[background ? "writer thread" : "at the call"];
            for (int i = 0; i < Before; i++) around.Add(Frame());
            // Due on the next step; the minute starts again after it.
            scene.checkpointInterval = 1e-9;
            save.Add(Frame());
            scene.checkpointInterval = GameManager.AutosaveSeconds;
            for (int i = 0; i < After; i++) (i == 0 ? next : around).Add(Frame());
            writes?.Flush();
        }
        prefs.writer = null;
        saveFile.writer = null;
        Console.WriteLine($"{"autosave written",-14} {"its frame",10} {"next frame",11} {"others",8}  (median ms of {rounds} autosaves, {Before + After - 1} frames around each)");
        foreach (var (name, (save, around, next)) in results)
            Console.WriteLine($"{name,-14} {Median(save),10:F3} {Median(next),11:F3} {Median(around),8:F3}   p90 of its frame {Percentile(save, 0.9):F3}");
    }

    private static double Median(List<double> values) => Percentile(values, 0.5);

    private static double Percentile(List<double> values, double p)
    {
        var sorted = values.OrderBy(v => v).ToArray();
        return sorted[(int)Math.Round(p * (sorted.Length - 1))];
    }
}
