using System.Globalization;

namespace Headcount.Game;

/// <summary>
/// The most the game itself ever makes of the counts a save or the preferences hand back. A larger
/// value was not made by play; it would stall the start or overflow a formula, so it is capped.
/// </summary>
public static class GameLimits
{
    /// <summary>
    /// The last day whose heads the price formula prices in 32 bits: a head of day d + 1 is worth
    /// (g + 1) × (15 × (g div 15) + 15) at most, with g = d + 1. Every other formula of the day
    /// (zombie and boss hit points, the template index) stays in range far beyond it.
    /// </summary>
    public static readonly int MaxDay = LastPricedDay();

    /// <summary>
    /// A camp is made with at most 8 ordinary zombies (its template draws 5 to 8), 2 strong ones and a
    /// sentry, 11 in all, and the save counts them all; rebuilt from that count, it may draw 2 strong
    /// ones more at every start. The cap leaves an untouched full camp ten such starts.
    /// </summary>
    public const int MaxCampZombies = 11 + 10 * 2 + 1;

    /// <summary>The highest level of an upgrade whose price still fits the 32-bit preference.</summary>
    public static int MaxLevel(int firstPrice, int step)
    {
        long price = firstPrice;
        int level = 1;
        while (price + (long)level * step <= int.MaxValue)
        {
            price += (long)level * step;
            level++;
        }
        return level;
    }

    /// <summary>The crew a new game starts with, and every member the crew upgrade adds up to its last level.</summary>
    public static readonly int MaxCrew = CrewFromShop();

    /// <summary>The crew play can have made by <paramref name="day"/>: the shop's and one prisoner from every jail that held one so far.</summary>
    public static int MaxCrewOn(int day)
    {
        day = Math.Clamp(day, 0, MaxDay);
        int total = MaxCrew;
        for (int d = 0; d <= day; d++)
            if (JailCrew.Prize(d).IsCrew) total++;
        return total;
    }

    /// <summary>Camps on one map: the creator's fresh ones, plus those saved before a bonus stage.</summary>
    public static int MaxCamps(CampCreater creator) => 2 * (Math.Max(0, creator.campIndex) + 1);

    /// <summary>The value within [min, max], with a line when it had to move.</summary>
    public static int Cap(int value, int min, int max, string what)
    {
        int capped = Math.Clamp(value, min, max);
        if (capped != value)
            Console.Error.WriteLine($"{what} = {value.ToString(CultureInfo.InvariantCulture)} is beyond what the game makes; using {capped.ToString(CultureInfo.InvariantCulture)}.");
        return capped;
    }

    private static int LastPricedDay()
    {
        int g = 1;
        while (Fits(g + 1)) g++;
        return g - 1;

        static bool Fits(long g) => (g + 1) * (15 * (g / 15) + 15) <= int.MaxValue;
    }

    private static int CrewFromShop()
    {
        int top = MaxLevel(PrefKeys.Defaults.CrewPrice, UpGradeShop.CrewPriceStep);
        int members = 0;
        for (int level = 2; level <= top; level++)
            if ((level + 3) % 5 == 0) members++;
        return PrefKeys.Defaults.CrewCount + members;
    }
}
