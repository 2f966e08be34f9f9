using Headcount.Engine.Core;

namespace Headcount.Game;

/// <summary>
/// The reward-wheel panel. Only its place in the HUD so far: the wheel, its spin and its prizes come
/// with the wheel's own work, which fills <see cref="RotateRoulette"/>.
/// </summary>
public class Roulette : Behaviour
{
    /// <summary>The spin a granted wheel video pays for.</summary>
    public virtual void RotateRoulette() { }
}
