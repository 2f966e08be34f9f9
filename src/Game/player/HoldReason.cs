namespace Headcount.Game;

/// <summary>Why the survivor is held: each sequence that takes the survivor holds under its own reason.</summary>
[Flags]
public enum HoldReason
{
    None = 0,
    /// <summary>The charged blow's dash back.</summary>
    Dash = 1 << 0,
    Helicopter = 1 << 1,
    /// <summary>The camera flight to the boss arena and back.</summary>
    Reveal = 1 << 2,
    /// <summary>The boss finding the survivor, before the fight.</summary>
    BossWake = 1 << 3,
    /// <summary>The boss's coin shower, up to the stage-clear offer.</summary>
    BossReward = 1 << 4,
    /// <summary>The cage lifting and the prize flying over.</summary>
    Jail = 1 << 5,
    /// <summary>The end shelter's wall sliding open and the walk to its fire.</summary>
    Shelter = 1 << 6,
    /// <summary>The fade to the next stage or the bonus map and back.</summary>
    StageChange = 1 << 7,
    /// <summary>A modal panel is up or on its way.</summary>
    Panel = 1 << 8,
    /// <summary>Held by a test or a sandbox driver.</summary>
    Script = 1 << 9,
}
