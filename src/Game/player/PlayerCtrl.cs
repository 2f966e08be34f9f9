using System.Numerics;
using Headcount.Engine;

namespace Headcount.Game;

/// <summary>
/// The survivor. This first cut carries what the game hub reads and calls; the fighting, steering
/// and crew come with the survivor's own work.
/// </summary>
public class PlayerCtrl : PlayerCommand
{
    public Vector3 respawnPos;
    public int crewNum;
    public int crewDmg = 1;
    public int crewHp = 2;
    public int maxHp = 5;
    public bool IsAction;

    public delegate void CrewGoingHome();
    public delegate void CrewUp();

    public event CrewGoingHome? goHome;
    public event CrewUp? crewUp;

    protected override void OnStart()
    {
        base.OnStart();
        var prefs = scene.preferences;
        if (prefs == null) return;
        maxHp = prefs.GetInt(PrefKeys.PlayerMaxHP, 5);
        Hp = prefs.GetInt(PrefKeys.PlayerHP, 5);
    }

    public virtual void CrewCreate(int _num, bool _isEffect) { }

    public virtual void SetCurrentDmg() { }

    public virtual void CrewUpgread(int _type) { }

    public virtual void SetPlayerHp() { }

    protected void RaiseGoHome() => goHome?.Invoke();
    protected void RaiseCrewUp() => crewUp?.Invoke();
}
