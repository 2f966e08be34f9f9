/*
 * Turns the program's argument list into one object of options, or refuses the list with a
 * FormatException whose message names the problem. Parse walks the arguments once from left to
 * right, and an option that takes a value consumes the argument after it. Number texts go through
 * small helpers that convert them and check their range. Rules about which options may stand
 * together are checked only after the walk, so the order of options on the command line does not
 * matter to them.
 */
using System.Globalization;

namespace Headcount.Desktop;

/// <summary>The options of the <c>Headcount</c> executable.</summary>
public sealed class CommandLine
{
    public bool headless { get; private set; }
    /// <summary>
    /// Null means the option was not given, here and in the other nullable properties, so a caller
    /// can tell an absent --day or --seed from one given as 0.
    /// </summary>
    public int? frames { get; private set; }
    public double? seconds { get; private set; }
    public int? seed { get; private set; }
    public string? dataDir { get; private set; }
    public string? screenshot { get; private set; }
    public bool autoplay { get; private set; }
    public string? sceneName { get; private set; }
    public int? day { get; private set; }
    public bool help { get; private set; }
    public bool benchRender { get; private set; }
    public Rendering.RenderQuality? quality { get; private set; }
    /// <summary>
    /// Set together with windowHeight by --size: after a successful parse both are null or both are
    /// positive.
    /// </summary>
    public int? windowWidth { get; private set; }
    public int? windowHeight { get; private set; }
    public string? soakReport { get; private set; }
    public int? chaos { get; private set; }

    /// <summary>
    /// Kept by hand beside the switch in Parse: an option added or changed there needs its line
    /// here too.
    /// </summary>
    public const string Usage = """
        Usage: Headcount [options]

          --headless          run without a window (fixed 1/60 s frames; starts at the title, which passes itself)
          --frames N          stop after N frames
          --seconds S         stop after S seconds of play
          --seed N            seed the random generator (tests and demos repeat exactly)
          --data-dir DIR      keep saves and preferences in DIR
          --screenshot FILE   with --frames or --seconds, save the last frame as a PNG
          --autoplay          let the demo pilot play the game (it taps through the title)
          --scene NAME        open a sandbox scene instead of the game
          --day N             start on day N (0 is the first stage)
          --size WxH          window size in pixels (default 540x1080)
          --bench-render      print the renderer's CPU time per frame at the end (frames run uncapped)
          --quality low|high  drawing quality; by default low on a software GL, else high
          --soak-report FILE  with --headless, write memory, objects, routines and tweens per game minute as CSV
          --chaos SEED        with --headless --autoplay: interrupt the pilot at moments drawn from SEED (quits,
                              kills, deaths, taps, Esc, focus, the clock) and report every broken invariant;
                              600 s of play unless --seconds or --frames says otherwise; exit 1 on a violation
          --help              show this text

        Keys: the mouse is the finger; WASD or the arrow keys steer; Esc opens the settings; F11
        switches full screen; F12 saves a screenshot in the data folder. A gamepad: the left stick
        steers, the d-pad picks a button, A presses it, Start opens the settings.
        """;

    /// <summary>Parses the arguments; a wrong one throws <see cref="FormatException"/> with a readable message.</summary>
    public static CommandLine Parse(IReadOnlyList<string> args)
    {
        // Starts with everything off or null; an option given twice simply assigns again, so the
        // last value wins.
        var cl = new CommandLine();
        for (int i = 0; i < args.Count; i++)
        {
            string arg = args[i];
            // Moves the loop's own index, so the value is not read again as an option. For
            // "--frames 600 --seed 7", the call at i = 0 returns "600" and leaves i at 1, and the
            // loop goes on at 2 with --seed. The value is taken whatever it starts with, which
            // lets "--seed -5" through.
            string Next()
            {
                if (i + 1 >= args.Count) throw new FormatException($"{arg} needs a value.");
                return args[++i];
            }
            switch (arg)
            {
                case "--headless": cl.headless = true; break;
                case "--frames": cl.frames = PositiveInt(arg, Next()); break;
                case "--seconds": cl.seconds = PositiveDouble(arg, Next()); break;
                case "--seed": cl.seed = AnyInt(arg, Next()); break;
                case "--data-dir":
                    cl.dataDir = Next();
                    // An empty name would quietly mean the default folder and its save.
                    if (string.IsNullOrWhiteSpace(cl.dataDir)) throw new FormatException("--data-dir needs a folder name; an empty one is refused.");
                    break;
                case "--screenshot": cl.screenshot = Next(); break;
                case "--autoplay": cl.autoplay = true; break;
                case "--scene": cl.sceneName = Next(); break;
                case "--day":
                    cl.day = NonNegativeInt(arg, Next());
                    // Said of the option, not of the preferences it would be written into.
                    if (cl.day > Headcount.Game.GameLimits.MaxDay) throw new FormatException($"--day takes a stage from 0 to {Headcount.Game.GameLimits.MaxDay}, not {cl.day}.");
                    break;
                case "--bench-render": cl.benchRender = true; break;
                case "--chaos": cl.chaos = AnyInt(arg, Next()); break;
                case "--soak-report":
                    cl.soakReport = Next();
                    if (string.IsNullOrWhiteSpace(cl.soakReport)) throw new FormatException("--soak-report needs a file name.");
                    break;
                case "--quality":
                    cl.quality = Next() switch
                    {
                        "low" => Rendering.RenderQuality.Low,
                        "high" => Rendering.RenderQuality.High,
                        var other => throw new FormatException($"--quality takes low or high, not \"{other}\"."),
                    };
                    break;
                case "--size":
                    // "540x1080" and "540X1080" give two pieces. "540" gives one and "1x2x3"
                    // three, both refused below; "x1080" gives an empty width, which PositiveInt
                    // refuses.
                    var size = Next().Split('x', 'X');
                    if (size.Length != 2) throw new FormatException("--size takes WIDTHxHEIGHT, for example 540x1080.");
                    cl.windowWidth = PositiveInt(arg, size[0]);
                    cl.windowHeight = PositiveInt(arg, size[1]);
                    break;
                // Only sets the flag: the remaining arguments are still parsed and can still
                // throw.
                case "--help" or "-h": cl.help = true; break;
                // Option names match exactly, case included, and a stray word that belongs to no
                // option ends here as well.
                default: throw new FormatException($"Unknown option {arg}; see --help.");
            }
        }
        if (cl.screenshot != null && cl.headless) throw new FormatException("--screenshot needs a window; leave out --headless.");
        // Runs before the soak report checks, so --chaos with --soak-report but without --headless
        // is told about --headless first.
        if (cl.chaos != null && !(cl.headless && cl.autoplay)) throw new FormatException("--chaos needs --headless and --autoplay: it interrupts the demo pilot's play.");
        if (cl.chaos != null && cl.soakReport != null) throw new FormatException("--chaos and --soak-report do not go together: restarts would break the minutes.");
        if (cl.soakReport != null && !cl.headless) throw new FormatException("--soak-report needs --headless: a window's frame times would blur the minutes.");
        return cl;
    }

    /// <summary>
    /// TryParse returns false on overflow as well as on bad text, so "3000000000" gets the same
    /// message as "abc" or "0". The invariant culture keeps the result independent of the machine's
    /// locale.
    /// </summary>
    private static int PositiveInt(string name, string value) =>
        int.TryParse(value, NumberStyles.Integer, CultureInfo.InvariantCulture, out int n) && n > 0
            ? n : throw new FormatException($"{name} takes a positive whole number, not \"{value}\".");

    private static int NonNegativeInt(string name, string value) =>
        int.TryParse(value, NumberStyles.Integer, CultureInfo.InvariantCulture, out int n) && n >= 0
            ? n : throw new FormatException($"{name} takes a whole number from 0, not \"{value}\".");

    /// <summary>
    /// No range check beyond that of int: zero and negative seeds are valid.
    /// </summary>
    private static int AnyInt(string name, string value) =>
        int.TryParse(value, NumberStyles.Integer, CultureInfo.InvariantCulture, out int n)
            ? n : throw new FormatException($"{name} takes a whole number, not \"{value}\".");

    /// <summary>
    /// Accepts decimals and exponents, so "1.5e2" is 150, while "1,5" is refused on any locale. NaN
    /// fails d &gt; 0, and IsFinite turns away "Infinity", which would pass that test.
    /// </summary>
    private static double PositiveDouble(string name, string value) =>
        double.TryParse(value, NumberStyles.Float, CultureInfo.InvariantCulture, out double d) && d > 0 && double.IsFinite(d)
            ? d : throw new FormatException($"{name} takes a positive number of seconds, not \"{value}\".");
}
