using System.Collections;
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

    public BossVisibleCamMove(bool _isHashKey)
    {
        camArrivePos = new Vector3(10.395f, 5.5f, 110f);
        camRot = Vector3.Zero;
        currentCamRot = new Vector3(43.157f, 0f, 0f);
        IsOnceMove = _isHashKey;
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
        manager.scene.preferences?.SetString(PrefKeys.BossRevealPlayed, PrefKeys.BossRevealPlayedValue);
        IsOnceMove = true;
        manager.StopRoutine(FlightRoutine);
        manager.StartRoutine(FlightRoutine, Flight(manager));
    }

    /// <summary>The routine of the flight, on the hub: it outlives the boss it shows.</summary>
    public const string FlightRoutine = "BossReveal";

    /// <summary>The camera's lease while it flies.</summary>
    public const string Lease = "reveal";

    /// <summary>
    /// Out to the arena, the boss's part, back. A boss killed or taken away cuts the show short and the
    /// camera flies back; a survivor fallen, or the routine stopped, lands the camera at once.
    /// </summary>
    private IEnumerator Flight(GameManager manager)
    {
        var player = manager.player;
        var cam = manager.mainCam;
        player?.holds.Take(HoldReason.Reveal);
        manager.camLease.Take(Lease);
        try
        {
            if (cam == null) yield break;
            currentCamPos = cam.transform.position;
            cam.transform.TweenRotate(camRot, FlightTime).SetEase(Ease.InQuart);
            var flight = cam.transform.TweenMove(camArrivePos, FlightTime);
            while (flight.isActive && Watching(manager)) yield return null;
            var boss = manager.nowBoss;
            if (IsLive(boss) && Watching(manager))
            {
                var part = boss!.StartRoutine(boss.BossVisible());
                while (!part.isFinished && IsLive(boss) && Watching(manager)) yield return null;
            }
            if (!Watching(manager)) yield break;
            cam.transform.KillTweens();
            cam.transform.TweenRotate(currentCamRot, FlightTime).SetEase(Ease.InQuart);
            flight = cam.transform.TweenMove(currentCamPos, FlightTime);
            while (flight.isActive && Watching(manager)) yield return null;
        }
        finally
        {
            manager.camLease.Give(Lease);
            player?.holds.Give(HoldReason.Reveal);
            Back(manager);
        }
    }

    private static bool Watching(GameManager manager) => manager.player is { IsDead: false };

    private static bool IsLive(BOSSCtrl? boss)
    {
        if (boss == null || !boss.isAttached) return false;
        var obj = boss.sceneObject;
        return !obj.isDestroyed && obj.activeInHierarchy && boss.enabled && !boss.IsDie && !(gm?.IsStageBossKilled ?? false);
    }

    private static void Back(GameManager manager)
    {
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
