using System.Numerics;
using Headcount.Engine.Animation;
using Headcount.Engine.Core;
using Headcount.Engine.Tweening;

namespace Headcount.Game;

/// <summary>
/// Drives the camera flight to the boss arena and back, the first time in a stage the survivor leaves
/// a shelter; remembers, in memory and under "once", that this stage's reveal was shown.
/// </summary>
public class BossVisibleCamMove
{
    public bool IsOnceMove;
    public Vector3 camArrivePos;
    public Vector3 camRot;
    public SceneObject? canvas;
    public Vector3 currentCamPos;
    public Vector3 currentCamRot;

    /// <summary>Length of each flight, out and back.</summary>
    public const float FlightTime = 1.5f;

    private readonly Action _arrived;
    private readonly Action _back;

    public BossVisibleCamMove(bool _isHashKey)
    {
        camArrivePos = new Vector3(10.395f, 5.5f, 110f);
        camRot = Vector3.Zero;
        currentCamRot = new Vector3(43.157f, 0f, 0f);
        IsOnceMove = _isHashKey;
        _arrived = Arrived;
        _back = Back;
    }

    private static GameManager? gm => GameManager.instance;

    /// <summary>The survivor walked out of a shelter.</summary>
    public void MoveCam()
    {
        var manager = gm;
        if (manager == null) return;
        var player = manager.player;
        var ui = manager.uiManager;
        if (IsOnceMove)
        {
            player?.OnHpBar();
            if (ui?.rouletteButn != null) ui.SetSideRv(ui.rouletteButn, false, "rouletIn", "rouletOut");
            ShowSupport(ui);
            ui?.progressBar?.sceneObject.SetActive(true);
            return;
        }

        ui?.RoulletSetOff();
        player?.OffHpBar();
        if (player != null) player.IsAction = true;
        manager.scene.preferences?.SetString(PrefKeys.BossRevealPlayed, PrefKeys.BossRevealPlayedValue);
        var cam = manager.mainCam;
        IsOnceMove = true;
        if (cam == null)
        {
            Back();
            return;
        }
        currentCamPos = cam.transform.position;
        cam.transform.TweenRotate(camRot, FlightTime).SetEase(Ease.InQuart);
        cam.transform.TweenMove(camArrivePos, FlightTime).OnComplete(_arrived);
    }

    /// <summary>The boss's reveal is done: the camera goes back to the survivor.</summary>
    public void ReturnCam()
    {
        var cam = gm?.mainCam;
        if (cam == null)
        {
            Back();
            return;
        }
        cam.transform.TweenRotate(currentCamRot, FlightTime).SetEase(Ease.InQuart);
        cam.transform.TweenMove(currentCamPos, FlightTime).OnComplete(_back);
    }

    private void Arrived()
    {
        var boss = gm?.nowBoss;
        // Only the boss's reveal calls the camera back; with no boss standing there is nothing to
        // show, and the survivor must not be held at the arena for good.
        if (!IsLive(boss))
        {
            ReturnCam();
            return;
        }
        boss!.StartRoutine(boss.BossVisible());
    }

    private static bool IsLive(BOSSCtrl? boss)
    {
        if (boss == null || !boss.isAttached) return false;
        var obj = boss.sceneObject;
        return !obj.isDestroyed && obj.activeInHierarchy && boss.enabled && !(gm?.IsStageBossKilled ?? false);
    }

    private void Back()
    {
        var manager = gm;
        if (manager == null) return;
        var player = manager.player;
        if (player != null)
        {
            player.IsAction = false;
            player.OnHpBar();
        }
        ShowSupport(manager.uiManager);
        manager.uiManager?.progressBar?.sceneObject.SetActive(true);
        var boss = manager.nowBoss;
        if (boss != null && boss.isAttached && !boss.sceneObject.isDestroyed)
        {
            var animator = boss.GetComponent<AnimationController>();
            if (animator?.definition != null) animator.Rebind();
        }
    }

    private static void ShowSupport(UIMGR? ui)
    {
        if (ui?.crewSupportButn == null) return;
        ui.SetSideRv(ui.crewSupportButn, true, ui.IsClickSupportButn, "crewIn", "crewOut", nameof(UIMGR.CrewSupportButnExposure));
    }

}
