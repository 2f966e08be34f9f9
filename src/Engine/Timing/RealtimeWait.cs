namespace Headcount.Engine.Timing;

/// <summary>Pauses a routine for real seconds; it runs on while the time scale is 0.</summary>
public sealed class RealtimeWait(float seconds)
{
    public float seconds { get; set; } = seconds;
}
