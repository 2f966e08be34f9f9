using Headcount.Engine.Core;

namespace Headcount.Game;

/// <summary>
/// The bonus map's start zone. Only the two calls the stage-clear panel makes so far: the time attack,
/// its countdown and the stage's end come with the bonus stage's own work, which fills both.
/// </summary>
public class BonusMap : Behaviour
{
    /// <summary>The player chose the video: the timer goes, the head comes back.</summary>
    public virtual void RV() { }

    /// <summary>The stage-clear panel has closed: the bonus stage ends.</summary>
    public virtual void No() { }
}
