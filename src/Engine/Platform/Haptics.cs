namespace Headcount.Engine.Platform;

/// <summary>The kinds of haptic pulse the game sends.</summary>
public enum HapticTypes { Selection, Success, Warning, Failure, LightImpact, MediumImpact, HeavyImpact, None }

/// <summary>
/// Stand-in for a phone's haptics: records each pulse and tells listeners (the desktop turns a pulse
/// into a small camera kick).
/// </summary>
public sealed class Haptics
{
    private readonly List<HapticTypes> _recent = new(capacity: 64);

    public event Action<HapticTypes>? pulsed;

    public int count { get; private set; }
    public HapticTypes last { get; private set; } = HapticTypes.None;

    /// <summary>The latest pulses, oldest first; at most 64 are kept.</summary>
    public IReadOnlyList<HapticTypes> recent => _recent;

    public void Pulse(HapticTypes type)
    {
        if (type == HapticTypes.None) return;
        count++;
        last = type;
        if (_recent.Count == _recent.Capacity) _recent.RemoveAt(0);
        _recent.Add(type);
        pulsed?.Invoke(type);
    }
}
