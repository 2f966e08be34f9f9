/*
 * Compares the key strings declared in PrefKeys, found by reflection, with a list written out by
 * hand, so a key that is added, removed or renamed must be changed here too.
 */
using System.Reflection;
using Headcount.Game;

namespace Headcount.Game.Tests.Core;

public sealed class PrefKeysTests
{
    // Players' prefs.json holds these strings; a renamed key silently resets that value.
    [Fact]
    public void EveryKeyOfTheGameIsDeclaredLetterForLetter()
    {
        string[] expected =
        [
            "Day", "B", "BossKill", "once", "CrewCount", "PlayerHP", "PlayerMaxHP", "PlayerDmg", "CrewDMG",
            "CrewHP", "Gun", "Skin", "Attack", "MaxHp", "CrewLevel", "lastAt", "lastHP", "lastCrew", "map",
            "startS", "tu", "first", "home", "volume", "endTime", "retentionStamp", "ISCOUNT", "RVCOUNT",
            "SaveGeneration",
        ];
        // IsLiteral keeps constants only. Every constant left after the named exception must be a
        // string, or the cast throws.
        var declared = typeof(PrefKeys).GetFields(BindingFlags.Public | BindingFlags.Static)
            .Where(f => f.IsLiteral && f.Name != nameof(PrefKeys.BossRevealPlayedValue))
            .Select(f => (string)f.GetRawConstantValue()!);

        // Sorting makes the order of declaration irrelevant, but a key declared twice still fails.
        Assert.Equal(expected.Order(StringComparer.Ordinal), declared.Order(StringComparer.Ordinal));
    }
}
