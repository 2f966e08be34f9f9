using Headcount.Engine.Core;

namespace Headcount.Game;

/// <summary>
/// The idle-earnings panel. Only the two calls the HUD and the reward table make so far: the pay for
/// the time away and its doubling come with the idle earnings' own work.
/// </summary>
public class IdleUI : Behaviour
{
    /// <summary>Pays what was earned since the last quit; run once as the HUD starts.</summary>
    public virtual void TotalIdleResourseCheck() { }

    /// <summary>The doubling a granted idle video pays for.</summary>
    public virtual void GetRvCoinX2() { }
}
