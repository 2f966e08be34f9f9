using Headcount.Engine;

namespace Headcount.Game;

/// <summary>One camp: the zombies it holds are its children. Spawning comes with the zombies' work.</summary>
public class ZombieCamp : Behaviour
{
    public int zombieNum;
}
