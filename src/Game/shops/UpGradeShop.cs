using Headcount.Engine;

namespace Headcount.Game;

/// <summary>
/// The upgrade panel and its logic. This first cut holds the levels the fighters read; the purchases
/// and the panel come with the shops' work.
/// </summary>
public class UpGradeShop : NPC
{
    public int[] UpgradeIndex = [1, 1, 1];

    public int ReturnIndex(int _index) => UpgradeIndex[_index];
}
