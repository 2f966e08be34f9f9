namespace Headcount.Engine.Platform;

/// <summary>The ad on screen: what kind, how long it has run, when it may be closed and when it ends.</summary>
public sealed class AdBreak
{
    internal AdBreak(AdBreakKind kind, string adUnitId, double duration, double closableAfter)
    {
        this.kind = kind;
        this.adUnitId = adUnitId;
        this.duration = duration;
        this.closableAfter = closableAfter;
    }

    public AdBreakKind kind { get; }
    public string adUnitId { get; }
    public double duration { get; }
    public double closableAfter { get; }
    public double elapsed { get; internal set; }
    public bool rewarded { get; internal set; }
    internal bool announced;

    /// <summary>0 to 1 over the break's run.</summary>
    public float progress => duration <= 0 ? 1f : (float)Math.Clamp(elapsed / duration, 0, 1);

    public bool canClose => kind == AdBreakKind.Rewarded || elapsed >= closableAfter;
}
