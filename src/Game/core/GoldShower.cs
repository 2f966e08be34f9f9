using Headcount.Engine.Core;
using Headcount.Engine.Timing;

namespace Headcount.Game;

/// <summary>
/// Gold a coin shower has granted and the inventory does not hold yet: what its coins still carry
/// and the remainder its exact settle pays. The save counts it, so a quit before the coins land
/// loses none of it, and pays none twice. It is owed while a routine that settles it still runs.
/// </summary>
public sealed class GoldShower
{
    private readonly List<Routine> _holders = new(2);
    private readonly int _bornFrame;
    private Behaviour? _owner;
    private bool _ended;

    public GoldShower(ulong amount, int frame)
    {
        this.amount = amount;
        _bornFrame = frame;
    }

    public ulong amount { get; }
    public ulong landed { get; private set; }

    /// <summary>A routine that ends by setting the exact gold; with every one of them ended nothing is owed.</summary>
    public void HeldBy(Routine? routine)
    {
        if (routine is { } held) _holders.Add(held);
    }

    /// <summary>Something that pays the gold when it ends (a coin effect): owed while it lives.</summary>
    public void HeldBy(Behaviour owner) => _owner = owner;

    /// <summary>Paid, or handed on to whatever counts it from here.</summary>
    public void End() => _ended = true;

    public bool isEnded => _ended;

    /// <summary>Open while a holder runs; one never bound lapses after the frame it began in.</summary>
    public bool IsOpen(int frame)
    {
        if (_ended) return false;
        if (_owner != null && !Component.IsGone(_owner)) return true;
        if (_holders.Count == 0) return _owner == null && frame == _bornFrame;
        foreach (var r in _holders)
            if (!r.isFinished) return true;
        return false;
    }

    public ulong Owed(int frame) => IsOpen(frame) && amount > landed ? amount - landed : 0;

    internal void Land(ulong price) => landed = ulong.MaxValue - landed < price ? ulong.MaxValue : landed + price;
}
