namespace Headcount.Game;

/// <summary>A flickering light's pattern.</summary>
public enum STAT
{
    IDLE = 0,
    FAST = 1,
    SLOWLY = 2,
    OFF = 3,
    NON = 4,
}
