using Headcount.Engine.Core;
using Headcount.Engine.Rendering;

namespace Headcount.Game;

/// <summary>The stage boss; the fields the game hub keeps across a boss reset.</summary>
public class BOSSCtrl : Behaviour
{
    public int maxHp;
    public int Rmax;
    public Jail? jail;
    public Sprite? HeadImage;
}
