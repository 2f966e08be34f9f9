namespace Headcount.Game;

/// <summary>
/// Told of every change the inventory makes to what the player owns: a grant of gold with its source
/// and the one event it pays for (null for gold that may come again, a zombie's or a sale's), a
/// spend, a change of the heads carried, and a prize that pays no gold. The chaos pilot's ledger
/// listens; the game runs without one.
/// </summary>
public interface IInventoryWatch
{
    void Granted(ulong amount, string source, string? key);

    void Spent(ulong amount, string source);

    void Heads(int change, string source);

    void Prize(string source, string key);
}
