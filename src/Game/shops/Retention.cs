using Headcount.Engine.Core;

namespace Headcount.Game;

/// <summary>The days since the first launch. Counting comes with the idle earnings' work.</summary>
public class Retention : Behaviour
{
    public int Day;
}
