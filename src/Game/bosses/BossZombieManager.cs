using Headcount.Engine.Core;

namespace Headcount.Game;

/// <summary>Creates the stage boss. The bosses come with their own work; until then no boss is created.</summary>
public class BossZombieManager : Behaviour
{
    public BOSSCtrl? bossBody;

    public virtual void BossCreater() { }
}
