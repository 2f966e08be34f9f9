using System.Collections;
using System.Numerics;
using Headcount.Engine.Core;
using Headcount.Engine.Particles;
using Headcount.Engine.Physics;
using Headcount.Engine.Rendering;
using Headcount.Engine.Timing;
using Headcount.Engine.Tweening;

namespace Headcount.Game;

/// <summary>
/// A shelter at one end of the stage. As the start shelter it heals the survivor and gathers the
/// crew by the fire; as the end shelter it opens its wall once the boss is dead, walks everyone to
/// its fire, advances the day and has the map manager lay out the next stage.
/// </summary>
public class Shelter : Behaviour
{
    public bool IsStart;
    public Transform? crewCamp;
    public ParticleEffect? fire;
    public Light? fireLight;
    public SceneObject[] wall = new SceneObject[2];
    public Vector3[] returnPos = new Vector3[2];
    public ParticleEffect? wallEffect;
    public BoxCollider? boxCollider;
    public bool IsWallOpen;
    public Wait waitTime;

    /// <summary>Where the walls slide to: wall 0 opens the start shelter's way out, wall 1 the end shelter's way in.</summary>
    public const float StartWallOpenX = 8.5f;
    public const float EndWallOpenX = -8.5f;
    public const float WallSlide = 1.5f;

    /// <summary>The walk-in ends, and the next stage is laid out, this close to the fire.</summary>
    public const float FireReach = 13f;

    public const float FireIntensity = 10f;
    public const float FireFade = 2f;

    /// <summary>Every third stage cleared opens the bonus map.</summary>
    public const int BonusEvery = 3;

    private bool _recorded;
    // From the wall starting to slide to the stage change: a second entry must not open it again.
    private bool _opening;
    private bool _toBonus;
    private Tween? _fireTween;
    private Action? _hideLight;

    private static GameManager? gm => GameManager.instance;

    public Shelter() => waitTime = new Wait(0.05f);

    // ---- Creation -------------------------------------------------------------------------------

    protected override void OnStart()
    {
        boxCollider ??= GetComponent<BoxCollider>();
        // Contacts in the first moments of a shelter's life are ignored: the trigger starts off.
        Invoke(nameof(LateSetTrueBoxCollider), LateSetTrueBoxCollider, 0.5f);
        for (int i = 0; i < 2 && i < wall.Length; i++)
            if (wall[i] != null) returnPos[i] = wall[i].transform.localPosition;
        _recorded = true;
    }

    private void LateSetTrueBoxCollider()
    {
        if (boxCollider != null) boxCollider.enabled = true;
    }

    protected override void OnDisabled()
    {
        // Before its creation step the walls still stand where the scene put them.
        if (!_recorded) return;
        // Switched off by a stage change: as the next end shelter it opens afresh.
        if (_opening) gm?.player?.holds.Give(HoldReason.Shelter);
        IsWallOpen = false;
        _opening = false;
        for (int i = 0; i < 2 && i < wall.Length; i++)
        {
            if (wall[i] == null) continue;
            scene.tweens.KillTarget(wall[i].transform);
            wall[i].transform.localPosition = returnPos[i];
        }
    }

    // ---- Contacts -------------------------------------------------------------------------------

    protected override void OnTriggerEnter(Collider other)
    {
        if (other.CompareTag(GameLayers.PlayerTag))
        {
            if (IsStart) EnterStart();
            else EnterEnd();
            return;
        }
        if (!IsStart || !other.CompareTag(GameLayers.ZombieTag)) return;
        var body = other.sceneObject;
        if (body.layerName == GameLayers.Hit)
        {
            // Off and on: a zombie goes back to its spawn point.
            body.SetActive(false);
            body.SetActive(true);
        }
        else if (body.layerName == GameLayers.Boss)
        {
            gm?.BossReSet();
        }
    }

    private void EnterStart()
    {
        var manager = gm;
        var p = manager?.player;
        if (manager == null || p == null) return;
        p.OffHpBar();
        p.ResetCharge();
        var bar = manager.uiManager?.progressBar;
        bar?.sceneObject.SetActive(false);
        bar?.SetPlayerIconPos();
        p.ReturnMoveSpeed();
        p.liveCrew = p.crews.Count;
        ShowInterstitialIfDue();
        SideOffersAtStart();
        manager.IsShelter = true;
        if (wall.Length > 0 && wall[0] != null) wall[0].transform.TweenLocalMoveX(StartWallOpenX, WallSlide);
        p.SetPlayerHp();
        p.FillHp();
        StartFire();
    }

    private void EnterEnd()
    {
        HideArrow();
        // Before the boss falls the shelter stays shut, and this stage's reveal stays played.
        OpenWall();
    }

    protected override void OnTriggerExit(Collider other)
    {
        if (!other.CompareTag(GameLayers.PlayerTag)) return;
        var manager = gm;
        if (manager == null) return;
        if (!manager.IsIS)
        {
            manager.IsIS = true;
            LoadFirstInterstitial();
        }
        if ((scene.preferences?.GetInt(PrefKeys.FirstExitTutorialShown, 0) ?? 0) == 0) FirstExitTutorial();
        RevealBoss();
        if (IsStart)
        {
            manager.player?.SetMoveSpeed(2f);
            FacebookManager.instance?.TryStage(manager._DAY_ + 1);
            EndFire();
        }
        else if (manager.IsStageBossKilled || IsWallOpen)
        {
            EndFire();
        }
    }

    // ---- The end wall and the walk-in -----------------------------------------------------------

    public void OpenWall()
    {
        var manager = gm;
        if (manager == null || !manager.IsStageBossKilled || _opening || IsWallOpen) return;
        // A trip that takes the survivor elsewhere owns the moment: the helicopter already on its way
        // would land him at home with the walk to this fire waiting for ever. He comes back and enters again.
        if (manager.player != null && manager.player.holds.Has(HoldReason.Helicopter | HoldReason.StageChange)) return;
        _opening = true;
        FacebookManager.instance?.ClearStage(manager._DAY_ + 1);
        manager.player?.holds.Take(HoldReason.Shelter);
        StartFire(true);
        if (wallEffect != null)
        {
            wallEffect.sceneObject.SetActive(true);
            wallEffect.Play();
        }
        if (wall.Length < 2 || wall[1] == null)
        {
            Opened();
            return;
        }
        wall[1].transform.TweenLocalMoveX(EndWallOpenX, WallSlide).OnComplete(Opened);
    }

    private void Opened()
    {
        var manager = gm;
        if (manager != null)
        {
            // The stage's commit point: from here a restart starts the next day.
            _toBonus = (manager._DAY_ + 1) % BonusEvery == 0;
            manager.CommitStageClear(_toBonus);
            manager.IsShelter = true;
        }
        IsWallOpen = true;
        wallEffect?.sceneObject.SetActive(false);
        StartRoutine(nameof(Walk), Walk());
    }

    public IEnumerator Walk()
    {
        var manager = gm;
        var p = manager?.player;
        if (manager == null || p == null) yield break;
        try
        {
            var goal = fire != null ? fire.transform.position : transform.position;
            p.OffHpBar();
            p.WalkToFire(goal);
            // Measured afresh at each resume, so the stage ends in the frame the survivor comes within reach.
            while (Vector3.Distance(p.transform.position, goal) > FireReach) yield return null;
            // The day moved on when the wall opened; the stage change takes the survivor from here.
            var maps = manager.mapManager;
            if (!_toBonus) maps?.MapChanger(this);
            else maps?.BouseMapOpen();
            scene.Destroy(manager.jail);
        }
        finally
        {
            p.holds.Give(HoldReason.Shelter);
        }
    }

    // ---- The fire and the crew camp -------------------------------------------------------------

    public void StartFire()
    {
        StartFire(false);
        StopRoutine(nameof(OutCrewCamp));
        StopRoutine(nameof(GoingCrewCamp));
        StartRoutine(nameof(GoingCrewCamp), GoingCrewCamp());
    }

    /// <summary>The fire alone: the crew stays where it is.</summary>
    public void StartFire(bool _IsDontMoveCrew)
    {
        fire?.Play();
        if (fireLight == null) return;
        _fireTween?.Kill();
        fireLight.intensity = 0f;
        fireLight.enabled = true;
        _fireTween = fireLight.TweenIntensity(FireIntensity, FireFade);
    }

    public void EndFire()
    {
        fire?.Stop();
        if (fireLight != null)
        {
            _fireTween?.Kill();
            // Kept, not a new closure each time; a fire lit again before this ends kills it first.
            _fireTween = fireLight.TweenIntensity(0f, FireFade).OnComplete(_hideLight ??= HideLight);
        }
        StopRoutine(nameof(GoingCrewCamp));
        StopRoutine(nameof(OutCrewCamp));
        StartRoutine(nameof(OutCrewCamp), OutCrewCamp());
        if (gm != null) gm.IsShelter = false;
    }

    private void HideLight()
    {
        if (fireLight != null) fireLight.enabled = false;
    }

    public IEnumerator GoingCrewCamp()
    {
        var crews = gm?.player?.crews;
        if (crews == null || crewCamp == null) yield break;
        for (int i = 0; i < crews.Count; i++)
        {
            crews[i].GoingCamp(Seat(i));
            yield return waitTime;
        }
    }

    /// <summary>A camp with places round it seats the crew in turn; one without takes them all at its centre.</summary>
    private Transform Seat(int i)
    {
        var camp = crewCamp!;
        return camp.childCount > 0 ? camp.GetChild(i % camp.childCount) : camp;
    }

    public IEnumerator OutCrewCamp()
    {
        var crews = gm?.player?.crews;
        if (crews == null) yield break;
        for (int i = 0; i < crews.Count; i++)
        {
            crews[i].sceneObject.SetActive(true);
            crews[i].OutCamp();
            yield return waitTime;
        }
    }

    // ---- Calls into the HUD, the ads and the boss camera ----------------------------------------

    private static void ShowInterstitialIfDue() => TimeInterstitialShower.instance?.CheckTimeAndShowInterstitial();

    /// <summary>Home offers the reward wheel; the crew-support offer waits for the way out.</summary>
    private static void SideOffersAtStart()
    {
        var ui = gm?.uiManager;
        if (ui == null) return;
        if (ui.crewSupportButn != null)
            ui.SetSideRv(ui.crewSupportButn, false, ui.IsClickSupportButn, UIMGR.CrewIn, UIMGR.CrewOut, nameof(UIMGR.CrewSupportButnExposure));
        if (ui.rouletteButn != null) ui.SetSideRv(ui.rouletteButn, true, UIMGR.RouletteIn, UIMGR.RouletteOut);
    }

    private static void HideArrow() => gm?.uiManager?.arrow?.SetActive(false);

    private static void LoadFirstInterstitial() => AdsManager.instance?.LoadInterstitialAtFirst();

    private static void FirstExitTutorial() => gm?.uiManager?.OnTutorial();

    private static void RevealBoss() => gm?.bossVisible?.MoveCam();
}
