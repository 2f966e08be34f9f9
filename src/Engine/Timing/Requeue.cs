namespace Headcount.Engine.Timing;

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
