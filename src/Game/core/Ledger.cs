namespace Headcount.Game;

/// <summary>
/// The chaos pilot's account of what the player owns, kept beside the game's own: every grant of
/// gold with its source, every spend, every head gained and lost, and the events that pay only
/// once. The game's gold (with what open showers still owe) and heads must equal it; an event paid
/// a second time is a breach. A start rolls it back to the snapshot taken when the save was last
/// written, as the files on disk roll the game back; prizes that no gold pays for stay, since they
/// are kept in the preferences the moment they are granted.
/// </summary>
public sealed class Ledger : IInventoryWatch
{
    private Dictionary<string, string> _paid = new();
    private readonly Dictionary<string, string> _prizes = new();

    /// <summary>Called with an invariant's name and the details of a breach.</summary>
    public Action<string, string>? breach;

    public ulong gold { get; private set; }
    public long heads { get; private set; }

    /// <summary>The start this ledger is in: the idle panel pays once per start, for the time away before it.</summary>
    public int start { get; set; }

    public int grants { get; private set; }
    public int spends { get; private set; }

    /// <summary>Begins from what a start loaded, when no snapshot says what it should have.</summary>
    public void Open(ulong gold, long heads)
    {
        this.gold = gold;
        this.heads = heads;
    }

    public void Granted(ulong amount, string source, string? key)
    {
        grants++;
        gold = ulong.MaxValue - gold < amount ? ulong.MaxValue : gold + amount;
        if (key == null) return;
        key = Scoped(key);
        if (_paid.TryGetValue(key, out var first)) breach?.Invoke("paid-twice", $"{source} paid {key} again ({amount} gold; first paid by {first})");
        else _paid[key] = source;
    }

    public void Spent(ulong amount, string source)
    {
        spends++;
        if (amount > gold)
        {
            breach?.Invoke("ledger", $"{source} spent {amount} gold but the ledger holds {gold}");
            gold = 0;
            return;
        }
        gold -= amount;
    }

    public void Heads(int change, string source) => heads += change;

    public void Prize(string source, string key)
    {
        key = Scoped(key);
        if (_prizes.TryGetValue(key, out var first)) breach?.Invoke("paid-twice", $"{source} granted {key} again (first by {first})");
        else _prizes[key] = source;
    }

    public bool Paid(string key) => _paid.ContainsKey(key) || _prizes.ContainsKey(key);

    /// <summary>Sets the totals to what the game holds, once a difference has been reported.</summary>
    public void Rebase(ulong gold, long heads)
    {
        this.gold = gold;
        this.heads = heads;
    }

    private string Scoped(string key) => key == "idle" ? $"idle@{start}" : key;

    public Snapshot Take(int day) => new(gold, heads, new Dictionary<string, string>(_paid), day);

    /// <summary>Back to what a snapshot held: what has been paid since was lost with the game that paid it.</summary>
    public void Restore(Snapshot s)
    {
        gold = s.gold;
        heads = s.heads;
        _paid = new Dictionary<string, string>(s.paid);
    }

    /// <summary>The ledger as the save was written: its totals, the events paid, and the day then.</summary>
    public sealed record Snapshot(ulong gold, long heads, IReadOnlyDictionary<string, string> paid, int day);
}
