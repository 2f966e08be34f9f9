using System.Numerics;

namespace Headcount.Game;

/// <summary>Drives the camera flight to the boss arena and back; remembers whether this stage's reveal was shown.</summary>
public class BossVisibleCamMove
{
    public bool IsOnceMove;
    public Vector3 camArrivePos;
    public Vector3 camRot;
    public Vector3 currentCamPos;
    public Vector3 currentCamRot;

    public BossVisibleCamMove(bool _isHashKey)
    {
        camArrivePos = new Vector3(10.395f, 5.5f, 110f);
        camRot = Vector3.Zero;
        currentCamRot = new Vector3(43.157f, 0f, 0f);
        IsOnceMove = _isHashKey;
    }

    /// <summary>The flight back from the arena; the camera's own work fills it in.</summary>
    public void ReturnCam() { }
}
