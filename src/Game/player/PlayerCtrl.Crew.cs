/*
 * Spawns fighters from the crew template near the survivor and raises the crew's stats. CrewCreate
 * and CrewCreateCPI add members to crews and then store the new count in the preferences, while
 * SupportCrewCreate puts its members in the caller's array and leaves list and count alone. A null
 * from MakeCrew ends the batch in all three.
 */
using System.Numerics;
using Headcount.Engine.Core;

namespace Headcount.Game;

/// <summary>The crew: members made from the template around the survivor, and their stats.</summary>
public partial class PlayerCtrl
{
    public virtual void CrewCreate(int _num, bool _isEffect)
    {
        var p = transform.position;
        var f = transform.forward;
        for (int i = 0; i < _num; i++)
        {
            // The random height is dropped for the ground's. With the survivor at the origin
            // facing +z, a point with x 0.5 and z -0.25 puts the member at x 2, z 1.
            var u = scene.random.insideUnitSphere;
            var member = MakeCrew(new Vector3(p.X + 4f * u.X + 2f * f.X, GameLayers.GroundHeight, p.Z + 4f * u.Z + 2f * f.Z));
            if (member == null) return;
            if (_isEffect) member.spawnEffect?.SetActive(true);
            crews.Add(member);
        }
        SaveCrewCount();
    }

    public void CrewCreateCPI(int _num)
    {
        var p = transform.position;
        var f = transform.forward;
        for (int i = 0; i < _num; i++)
        {
            var u = scene.random.insideUnitSphere;
            var member = MakeCrew(new Vector3(p.X + 4f * u.X - 5f * f.X, GameLayers.GroundHeight, p.Z + 4f * u.Z - 5f * f.Z));
            if (member == null) return;
            member.spawnEffect?.SetActive(true);
            crews.Add(member);
        }
        SaveCrewCount();
    }

    /// <summary>
    /// Fills _array from slot 0, overwriting what it holds, and stops at its end: asking for 5 with
    /// room for 3 makes 3.
    /// </summary>
    public void SupportCrewCreate(int _num, Crew[] _array)
    {
        var p = transform.position;
        var f = transform.forward;
        for (int i = 0; i < _num && i < _array.Length; i++)
        {
            var u = scene.random.insideUnitSphere;
            var member = MakeCrew(new Vector3(p.X + u.X + 3f * f.X, GameLayers.GroundHeight, p.Z + u.Z + 3f * f.Z));
            if (member == null) return;
            member.IsRV = true;
            member.spawnEffect?.SetActive(true);
            member.EffectOn();
            _array[i] = member;
        }
    }

    private Crew? MakeCrew(Vector3 at)
    {
        if (crew == null) return null;
        var obj = scene.Instantiate(crew, at, Quaternion.Identity, gm?.crewBox?.transform);
        return obj.GetComponent<Crew>();
    }

    /// <summary>
    /// Stores the size of the whole list, not the number just added, so it must run after the adds.
    /// </summary>
    private void SaveCrewCount()
    {
        crewNum = crews.Count;
        scene.preferences?.SetInt(PrefKeys.CrewCount, crewNum);
    }

    /// <summary>
    /// Zero raises damage and any other value health. The stat changes before crewUp fires, so a
    /// listener reads the new value.
    /// </summary>
    public virtual void CrewUpgread(int _type)
    {
        if (_type != 0) crewHp += 1;
        else crewDmg += 1;
        crewUp?.Invoke();
    }
}
