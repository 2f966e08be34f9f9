namespace Headcount.Engine.Timing;

/// <summary>
/// Yielded from a routine to pause it for scaled seconds. Keep one as a field and yield it again:
/// the routine holds its own deadline, so a wait allocates nothing after it is built.
/// </summary>
public sealed class Wait(float seconds)
{
    public float seconds { get; set; } = seconds;
}
