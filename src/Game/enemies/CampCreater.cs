using Headcount.Engine;

namespace Headcount.Game;

/// <summary>Parent of the map's zombie camps and holder of the boss manager. Placement comes with the zombies' work.</summary>
public class CampCreater : Behaviour
{
    public Template? zombieCamp;
    public BossZombieManager? bossMgr;
    public int campIndex;

    public virtual void CampCreate() { }
}
