namespace Headcount.Game;

/// <summary>
/// The one owner of holds on the survivor. A sequence takes a hold under its reason and gives back
/// that reason only, so the survivor goes free when the last hold ends, not when the first does.
/// </summary>
public sealed class SurvivorHolds
{
    public HoldReason reasons { get; private set; }

    public bool any => reasons != HoldReason.None;

    public bool Has(HoldReason reason) => (reasons & reason) != 0;

    public void Take(HoldReason reason) => reasons |= reason;

    public void Give(HoldReason reason) => reasons &= ~reason;

    /// <summary>Takes or gives back <paramref name="reason"/>.</summary>
    public void Set(HoldReason reason, bool held)
    {
        if (held) Take(reason);
        else Give(reason);
    }

    public override string ToString() => reasons.ToString();
}
