using System.Globalization;
using System.Numerics;
using Headcount.Engine.Core;
using Headcount.Engine.Random;
using Headcount.Engine.UI;

namespace Headcount.Game;

/// <summary>What the chaos pilot asks of the host after a frame.</summary>
public enum ChaosRestart
{
    None,
    /// <summary>Quit (the quit save runs), then start again from the files.</summary>
    Quit,
    /// <summary>Drop the game as a crash would, then start again from the files the last save left.</summary>
    Kill,
}

/// <summary>
/// The chaos pilot (--chaos SEED): rides along with the demo pilot and interrupts it at moments drawn
/// from its own seed, more often in the middle of a sequence (the survivor held, a fade, a panel,
/// the camera away, coins in flight, a shelter wall sliding, the boss dying): a quit or a kill with
/// a start from the files, the survivor's death, the home button, taps on buttons and on the
/// screen, Esc, focus lost and back, the clock moved on by hours. After every frame it checks what
/// must hold however the game was interrupted, keeping a <see cref="Ledger"/> of every payment, and
/// writes one line per breach. Its draws never touch the game's random generator, so one seed
/// interrupts the same frames of the same game every time. The host runs the restarts it asks for.
/// </summary>
public sealed partial class ChaosPilot
{
    /// <summary>A finger of its own, apart from the mouse and from the demo pilot's.</summary>
    public const int Finger = 3;

    /// <summary>Mean seconds between interruptions when nothing is going on.</summary>
    public const double QuietMean = 20;
    /// <summary>Each sequence running makes the next interruption come this much sooner.</summary>
    public const double SequenceWeight = 1.5;
    /// <summary>The share of sequence starts given an interruption of their own, somewhere in their middle.</summary>
    public const double MiddleChance = 0.35;

    public const float CameraTilt = 43.157f;
    public const float CameraSlack = 1f;
    public const float TiltSlack = 0.5f;
    /// <summary>The camera's longest shake, in seconds: a turn that lasts longer did not come from one.</summary>
    public const double ShakeLongest = 3;
    /// <summary>Free this long after a sequence, the camera must be back on the survivor.</summary>
    public const double CameraBack = 3;
    /// <summary>This long after the last panel closed, the survivor must be free to move.</summary>
    public const double MovableAfter = 5;
    /// <summary>No scripted moment without a panel holds the survivor longer than this.</summary>
    public const double LongestHold = 30;

    private readonly SeededRandom _random;
    private readonly float _frameTime;
    private readonly TextWriter _out;
    private readonly Ledger _ledger = new();
    private readonly List<string> _log = new();
    private readonly Dictionary<string, int> _byInvariant = new();
    private readonly HashSet<string> _ongoing = new();
    private readonly HashSet<string> _seen = new();

    private long _frame;
    private double _hazard;
    private long _middleAt = -1;
    private Sequence _lastSequences;
    private string _lastInjection = "none yet";

    public ChaosPilot(int seed, float frameTime, TextWriter output)
    {
        _random = new SeededRandom(seed);
        _frameTime = frameTime;
        _out = output;
        _ledger.breach = Breach;
        _hazard = NextGap();
    }

    public int interruptions { get; private set; }
    public int restarts { get; private set; }
    public int violations { get; private set; }

    /// <summary>Every interruption, by frame, in order: one seed gives the same list every time.</summary>
    public IReadOnlyList<string> log => _log;

    /// <summary>Breaches counted by invariant.</summary>
    public IReadOnlyDictionary<string, int> byInvariant => _byInvariant;

    public Ledger ledger => _ledger;

    /// <summary>Seconds of play since the run began, across every start.</summary>
    public double time => _frame * (double)_frameTime;

    /// <summary>The closing line.</summary>
    public string summary =>
        $"chaos: {interruptions.ToString(CultureInfo.InvariantCulture)} interruptions, {restarts.ToString(CultureInfo.InvariantCulture)} restarts, {violations.ToString(CultureInfo.InvariantCulture)} violations";

    private void Log(string what)
    {
        interruptions++;
        _lastInjection = $"{what} at frame {_frame.ToString(CultureInfo.InvariantCulture)}";
        _log.Add($"{_frame.ToString(CultureInfo.InvariantCulture)} {what}");
    }

    // ---- Breaches -------------------------------------------------------------------------------

    private void Breach(string invariant, string details)
    {
        violations++;
        _byInvariant[invariant] = _byInvariant.GetValueOrDefault(invariant) + 1;
        _out.WriteLine($"violation: {invariant} {details} (frame {_frame.ToString(CultureInfo.InvariantCulture)}, {time.ToString("0.0", CultureInfo.InvariantCulture)} s; last interruption: {_lastInjection})");
    }

    /// <summary>A breach that lasts: reported when it begins, again only after it has ended.</summary>
    private void Ongoing(string key, bool bad, string invariant, Func<string> details)
    {
        if (!bad)
        {
            _ongoing.Remove(key);
            return;
        }
        if (_ongoing.Add(key)) Breach(invariant, details());
    }

    private double NextGap()
    {
        double u = Math.Min(_random.value, 0.999999);
        return -QuietMean * Math.Log(1 - u);
    }

    private static string F(float v) => v.ToString("0.##", CultureInfo.InvariantCulture);
    private static string V(Vector3 v) => $"({F(v.X)}, {F(v.Y)}, {F(v.Z)})";
}
