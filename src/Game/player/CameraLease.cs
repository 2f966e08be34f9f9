using System.Numerics;
using Headcount.Engine.Core;
using Headcount.Engine.Tweening;

namespace Headcount.Game;

/// <summary>
/// The one owner of the main camera while a sequence flies it away from the survivor (the boss
/// reveal). Whoever takes it gives it back by name, however its sequence ends; giving it back puts
/// the camera over the survivor again, at the follow tilt, with the HP bar showing.
/// </summary>
public sealed class CameraLease
{
    /// <summary>The follow camera's downward tilt, in degrees about x.</summary>
    public const float FollowTilt = 43.157f;

    private readonly GameManager _manager;

    public CameraLease(GameManager manager) => _manager = manager;

    /// <summary>Who has the camera now; null while it follows the survivor.</summary>
    public string? holder { get; private set; }

    public bool isTaken => holder != null;

    private Vector3 _takenAt;
    private Vector3 _survivorAt;

    /// <summary>
    /// Where the camera rests: where it was taken from while the survivor stands where it stood then,
    /// else over the survivor. What a save records while the camera is away.
    /// </summary>
    public Vector3 restPosition
    {
        get
        {
            var p = _manager.player;
            if (p == null) return _takenAt;
            var at = p.transform.position;
            if (Vector3.DistanceSquared(at, _survivorAt) < 1e-4f) return _takenAt;
            return new Vector3(at.X, Joystick.CameraHeight, at.Z - Joystick.CameraBack);
        }
    }

    /// <summary>Takes the camera; a lease already out is handed over, its holder's give-back then does nothing.</summary>
    public void Take(string who)
    {
        if (holder == null)
        {
            _takenAt = _manager.mainCam?.transform.position ?? Vector3.Zero;
            _survivorAt = _manager.player?.transform.position ?? Vector3.Zero;
        }
        holder = who;
    }

    public void Give(string who)
    {
        if (holder != who) return;
        holder = null;
        var cam = _manager.mainCam;
        if (cam != null)
        {
            cam.transform.KillTweens();
            cam.transform.eulerAngles = new Vector3(FollowTilt, 0f, 0f);
            cam.transform.position = restPosition;
        }
        var p = _manager.player;
        if (p != null && !p.IsDead && !_manager.IsShelter) p.OnHpBar();
    }
}
