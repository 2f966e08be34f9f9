using System.Diagnostics;
using System.Globalization;
using System.Diagnostics.Tracing;
using Headcount.Game;
using Headcount.Engine.Core;

namespace Headcount.Bench;

/// <summary>
/// <c>--alloc-check</c>: runs each game scenario past its warm-up, then counts the bytes allocated
/// over the next frames on this thread, what the fight looked like, and (with <c>--types</c>) the
/// runtime's sampled allocations by type, to find what still allocates.
/// <c>--steady [SECONDS [FRAMES]]</c> (default 2 s, 1200 frames) measures the steady state instead:
/// a first copy of each scenario plays for that long so the JIT has settled, then a fresh copy runs
/// its usual warm-up and is measured over the frames, so two builds measure the same frames of play.
/// </summary>
public static class AllocationCheck
{
    /// <summary>A frame at 60 frames a second.</summary>
    private const double FrameBudget = 1000.0 / 60.0;

    public static void Run(string[] args)
    {
        if (args.Contains("--fingerprint"))
        {
            Fingerprint("camp fight", GameScenarios.CampFight());
            Fingerprint("bitten", GameScenarios.CampFight(bitten: true));
            Fingerprint("stage x2", GameScenarios.StageWalk(2));
            Fingerprint("bonus stage", GameScenarios.BonusStage());
            return;
        }
        bool types = args.Contains("--types");
        int frames = types ? 6000 : 600;
        int at = Array.IndexOf(args, "--only");
        string? only = at >= 0 && at + 1 < args.Length ? args[at + 1] : null;
        if (only != null) frames = 6000;
        double settle = 0;
        at = Array.IndexOf(args, "--steady");
        if (at >= 0)
        {
            settle = at + 1 < args.Length && double.TryParse(args[at + 1], CultureInfo.InvariantCulture, out double s) ? s : 2.0;
            frames = at + 2 < args.Length && int.TryParse(args[at + 2], CultureInfo.InvariantCulture, out int n) ? n : 1200;
        }
        void Pick(string name, Func<Scene> build, int warm)
        {
            if (only != null && only != name) return;
            if (settle > 0) Settle(build, settle);
            Check(name, build, warm, frames, types);
        }
        Pick("camp fight", () => GameScenarios.CampFight(), 600);
        Pick("bitten", () => GameScenarios.CampFight(bitten: true), 600);
        foreach (int scale in new[] { 1, 2, 4 })
            Pick($"stage x{scale}", () => GameScenarios.StageWalk(scale), GameScenarios.StageWarmUp);
        Pick("bonus stage", GameScenarios.BonusStage, 600);
        for (int day = 0; day < GameScenarios.BossKinds.Length; day++)
        {
            int d = day;
            Pick($"boss {GameScenarios.BossKinds[d]}", () => GameScenarios.BossFight(d), 600);
        }
    }

    /// <summary>Plays a throwaway copy of a scenario for the given wall-clock seconds, then lets it go.</summary>
    private static void Settle(Func<Scene> build, double seconds)
    {
        var scene = build();
        var clock = Stopwatch.StartNew();
        while (clock.Elapsed.TotalSeconds < seconds) GameScenarios.Run(scene, 10);
        GC.Collect();
        GC.WaitForPendingFinalizers();
        GC.Collect();
    }

    private static void Check(string name, Func<Scene> build, int warm, int frames, bool types)
    {
        var scene = build();
        GameScenarios.Run(scene, warm);
        using var sampler = types ? new AllocationSampler() : null;
        var clock = Stopwatch.StartNew();
        // Read after the stopwatch is made, so that object's own allocation is not counted.
        long before = GC.GetAllocatedBytesForCurrentThread();
        int shots = 0;
        var pooler = GameManager.instance!.pooler!;
        for (int i = 0; i < frames; i++)
        {
            // A drop in the idle queue over a frame means bullets were taken out. Those returned
            // within the same frame hide others taken, so the sum is a lower bound, printed with
            // ≥: 10 idle before and 7 after adds 3.
            int idle = pooler.bulletQueue.Count;
            scene.Step(GameScenarios.FrameTime);
            if (pooler.bulletQueue.Count < idle) shots += idle - pooler.bulletQueue.Count;
        }
        // Taken before the census and the printing below, which allocate too.
        long bytes = GC.GetAllocatedBytesForCurrentThread() - before;
        double ms = clock.Elapsed.TotalMilliseconds / frames;
        int zombies = 0, awake = 0;
        // Inactive objects are walked as well, so zombies counts them all and awake only the
        // enabled ones.
        foreach (var z in scene.FindAll<EnemyCtrl>())
        {
            zombies++;
            if (z.isActiveAndEnabled) awake++;
        }
        var survivor = GameManager.instance.player!;
        Console.WriteLine($"{name,-14} {ms,7:F3} ms/frame {ms / FrameBudget * 100,5:F1}% of 16.7 ms  {bytes / (double)frames,9:F1} B/frame  zombies {zombies} ({awake} active)  " +
                          $"bullets out ≥{shots}  survivor z {survivor.transform.position.Z:F0} dead {survivor.IsDead}");
        sampler?.Print();
    }

    /// <summary>
    /// A hash of where everything stands, what is active, and the random draws made, every 100
    /// frames: two builds of the game that behave alike print the same numbers.
    /// </summary>
    private static void Fingerprint(string name, Scene scene)
    {
        Console.Write($"{name,-14}");
        for (int round = 0; round < 20; round++)
        {
            GameScenarios.Run(scene, 100);
            // The 64-bit FNV offset basis, with its prime in Mix. The hash starts afresh each
            // round while the scene runs on, so the first differing column places a divergence
            // within 100 frames.
            ulong h = 14695981039346656037ul;
            void Mix(ulong v) { h ^= v; h *= 1099511628211ul; }
            var objects = scene.objects;
            for (int i = 0; i < objects.Count; i++)
            {
                var o = objects[i];
                Mix(o.activeSelf ? 1ul : 2ul);
                var p = o.transform.position;
                var q = o.transform.rotation;
                var s = o.transform.localScale;
                // Raw bits are hashed rather than rounded values, so even a last-bit difference in
                // a float changes the output. Order counts too: the same objects listed
                // differently hash differently.
                Mix(BitConverter.SingleToUInt32Bits(p.X)); Mix(BitConverter.SingleToUInt32Bits(p.Y)); Mix(BitConverter.SingleToUInt32Bits(p.Z));
                Mix(BitConverter.SingleToUInt32Bits(q.X)); Mix(BitConverter.SingleToUInt32Bits(q.Y)); Mix(BitConverter.SingleToUInt32Bits(q.Z));
                Mix(BitConverter.SingleToUInt32Bits(s.X));
            }
            Mix((ulong)objects.Count);
            Mix(BitConverter.SingleToUInt32Bits(scene.random.value));
            // Only the last five decimal digits are printed, so equal columns are strong evidence
            // of equal state, not proof.
            Console.Write($" {h % 100000:D5}");
        }
        Console.WriteLine();
    }

    private static IEnumerable<T> FindAll<T>(this Scene scene) where T : class
    {
        var objects = scene.objects;
        for (int i = 0; i < objects.Count; i++)
            if (objects[i].GetComponent<T>() is { } c) yield return c;
    }

    /// <summary>The runtime's allocation ticks (one per ~100 KB allocated), summed by type.</summary>
    private sealed class AllocationSampler : EventListener
    {
        private readonly Dictionary<string, long> _byType = new();
        /// <summary>
        /// Still false while the base constructor runs, which may already enable events; the
        /// constructor body below opens the gate.
        /// </summary>
        private bool _on;

        public AllocationSampler() => _on = true;

        protected override void OnEventSourceCreated(EventSource source)
        {
            // Keyword 0x1 is the runtime's GC group, and its allocation ticks are raised only at
            // Verbose level.
            if (source.Name == "Microsoft-Windows-DotNETRuntime")
                EnableEvents(source, EventLevel.Verbose, (EventKeywords)0x1);
        }

        protected override void OnEventWritten(EventWrittenEventArgs e)
        {
            // Matched by prefix because the runtime appends a version to the event's name.
            if (!_on || e.EventName == null || !e.EventName.StartsWith("GCAllocationTick") || e.Payload == null) return;
            int i = e.PayloadNames!.IndexOf("TypeName");
            int a = e.PayloadNames.IndexOf("AllocationAmount64");
            if (i < 0) return;
            string type = e.Payload[i] as string ?? "?";
            // Without the 64-bit amount, a tick counts as the nominal 100,000 bytes.
            long amount = a >= 0 ? Convert.ToInt64(e.Payload[a]) : 100_000;
            // Events can arrive on whichever thread allocates, so the totals are guarded by a
            // lock.
            lock (_byType) _byType[type] = _byType.GetValueOrDefault(type) + amount;
        }

        public void Print()
        {
            // Closed first, so that sorting and printing do not add their own allocations to the
            // table.
            _on = false;
            lock (_byType)
                foreach (var (type, amount) in _byType.OrderByDescending(p => p.Value).Take(25))
                    Console.WriteLine($"    {amount,12:N0}  {type}");
        }
    }
}
