namespace Headcount.Game;

/// <summary>The modal panels, in their order of precedence: when one closes, the first of those waiting opens.</summary>
public enum Modal
{
    /// <summary>The death panel, up to the survivor's return home.</summary>
    Death,
    /// <summary>The first-exit tutorial, which stops the world.</summary>
    Tutorial,
    /// <summary>The first-play instruction: it takes the screen's input but leaves the survivor free to walk.</summary>
    Lesson,
    /// <summary>The idle-earnings panel at start.</summary>
    Idle,
    /// <summary>The jail's prize on show.</summary>
    JailReward,
    /// <summary>The stage-clear offer: after a boss, a head sale or the bonus stage.</summary>
    StageClear,
    /// <summary>The reward wheel and its reward panel.</summary>
    Wheel,
}
