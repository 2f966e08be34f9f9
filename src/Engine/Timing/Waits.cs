namespace Headcount.Engine.Timing;

/// <summary>
/// Yielded from a routine to pause it for scaled seconds. Keep one as a field and yield it again:
/// the routine holds its own deadline, so a wait allocates nothing after it is built.
/// </summary>
public sealed class Wait(float seconds)
{
    public float seconds { get; set; } = seconds;
}

/// <summary>Pauses a routine for real seconds; it runs on while the time scale is 0.</summary>
public sealed class RealtimeWait(float seconds)
{
    public float seconds { get; set; } = seconds;
}

/// <summary>
/// Yielded from a routine to go on at once, queued behind every routine running now: the order a
/// routine gets when it ends by starting a fresh one, without building a fresh one. A think loop
/// yields it where each cycle would have started the next.
/// </summary>
public sealed class Requeue
{
    private Requeue() { }

    public static readonly Requeue now = new();
}
