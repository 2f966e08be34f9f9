namespace Headcount.Game;

/// <summary>The boss's battle state.</summary>
public enum BOSS
{
    /// <summary>Chasing: the think loop walks to the target and strikes it in reach.</summary>
    MOVE = 0,
    /// <summary>The next think cycle starts a skill.</summary>
    SKILL = 1,
    /// <summary>A skill runs, or the boss has not been woken: the think loop only waits.</summary>
    IDLE = 2,
    DIE = 3,
}
