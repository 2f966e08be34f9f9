using System.Numerics;
using Headcount.Engine;

namespace Headcount.Game;

/// <summary>
/// The survivor. This first cut carries what the game hub reads and calls; the fighting, steering
/// and crew come with the survivor's own work.
/// </summary>
public class PlayerCtrl : Behaviour
{
    public Vector3 respawnPos;
    public int crewNum;
    public int Hp = 5;
    public int maxHp = 5;
    public bool IsAction;
    public bool IsDead;

    public virtual void CrewCreate(int _num, bool _isEffect) { }
}
