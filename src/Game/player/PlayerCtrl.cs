/*
 * Turns saved progress, frame input and zombie bites into the survivor's state. OnStart loads the
 * preferences and sets up gun, hat, speeds and bar; OnFrame then handles steps and charge, and
 * targets and fires only while no charge is held. Damage enters through PlayerHit, which updates
 * the bar, starts the blink and ends in PlayerDead; BackFromDeath undoes that death. Base values
 * (currentPower, currentSpeed, currentCrewMoveSpeed) are kept apart from the working ones (dmg,
 * currentTime, the agents' speeds), so the buff and the combat switch can be taken back without
 * drift.
 */
using System.Collections;
using System.Numerics;
using Headcount.Engine.Audio;
using Headcount.Engine.Core;
using Headcount.Engine.Particles;
using Headcount.Engine.Rendering;
using Headcount.Engine.Timing;
using Headcount.Engine.Tweening;
using Headcount.Engine.UI;

namespace Headcount.Game;

/// <summary>
/// The survivor. Standing still it locks on the nearest zombie and shoots; walking it builds a
/// cone-shaped charge released as a sweeping blow when it stops. It owns its hit points and bar,
/// skin and gun, the crew and their stats, the combat speed switch, the attack buff, its death and
/// the ways home.
/// </summary>
public partial class PlayerCtrl : PlayerCommand
{
    public Vector3 respawnPos;
    public Template? crew;
    /// <summary>
    /// GoingHome reads its active state as "flight under way" and refuses a second call until it is
    /// switched off again.
    /// </summary>
    public SceneObject? escapeHawk;
    public int crewNum;
    public List<Crew> crews = new();
    public int crewDmg;
    public int crewHp;
    public GUN[] gun = Array.Empty<GUN>();
    public GUN? nowGun;
    public SceneObject[] hat = Array.Empty<SceneObject>();
    public SceneObject? nowHat;
    public int gunIndex;
    /// <summary>Every hold on the survivor, by reason: it is free only when the last one is given back.</summary>
    public readonly SurvivorHolds holds = new();
    /// <summary>Held by some sequence: no steering and no charge.</summary>
    public bool IsAction => holds.any;
    public SpriteRenderer? angleRange;
    public float viewAngle;
    public float viewDis;
    public bool IsCharge;
    public float actionTime;
    public ParticleEffect? chargeEffect;

    public delegate void CrewGoingHome();
    public delegate void CrewUp();

    /// <summary>
    /// Raised by GoingHomeCo once the survivor stands at respawnPos, before the helicopter and dash
    /// holds are given back.
    /// </summary>
    public event CrewGoingHome? goHome;
    public event CrewUp? crewUp;

    public int buffTime;
    /// <summary>
    /// Base delay between shots in seconds, not a walking speed: a smaller value shoots faster. The
    /// buff halves it into currentTime and later copies it back.
    /// </summary>
    public float currentSpeed;
    public int currentPower;
    public ParticleEffect? buffEffect;
    public int maxHp = 5;
    public AudioSource? footstep;
    public AudioSource? fireSound;
    /// <summary>
    /// The object OffHpBar and OnHpBar switch; hpbar below is the image that SetPlayerHp fills and
    /// colours.
    /// </summary>
    public SceneObject? HPbar;
    public UiImage? hpbar;
    public Color[] hpColor = new Color[3];
    public UiButton? homeButn;
    public Sprite[] homeImage = Array.Empty<Sprite>();
    /// <summary>
    /// Quiet time after the latest shot before FireCheckDue looks for zombies, not the rate of
    /// fire, which is currentTime.
    /// </summary>
    public Wait fireTime = new(3f);
    public int liveCrew;
    public float currentCrewMoveSpeed;
    public float crewMoveSpeed;

    private readonly Wait _second = new(1f);
    private UiImage? _homeImage;
    private Action? _restoreCamera;
    private Transform? _shakenCamera;
    private Vector3 _cameraRest;

    private static GameManager? gm => GameManager.instance;

    // ---- Creation -------------------------------------------------------------------------------

    protected override void OnStart()
    {
        base.OnStart();
        range = 15f;
        currentTime = 0.25f;
        currentSpeed = 0.25f;

        currentPower = Pref(PrefKeys.PlayerDmg, PrefKeys.Defaults.PlayerDmg);
        dmg = currentPower;
        maxHp = Pref(PrefKeys.PlayerMaxHP, PrefKeys.Defaults.PlayerMaxHP);
        Hp = Pref(PrefKeys.PlayerHP, PrefKeys.Defaults.PlayerHP);
        // A run quit while dead comes back whole, as the death panel's way home would have.
        if (Hp <= 0) Hp = maxHp;
        crewDmg = Pref(PrefKeys.CrewDmg, PrefKeys.Defaults.CrewDmg);
        crewHp = Pref(PrefKeys.CrewHP, PrefKeys.Defaults.CrewHP);
        gunIndex = Index(PrefKeys.Gun, gun.Length);
        skinIndex = Index(PrefKeys.Skin, hat.Length);

        // All guns go off first, so that only the one Equip switches on can be seen, whatever the
        // scene left active.
        for (int i = 0; i < gun.Length; i++) gun[i].sceneObject.SetActive(false);
        Equip(gunIndex);
        SetLook(false);
        for (int i = 0; i < hat.Length; i++) hat[i].SetActive(false);
        if (skinIndex < hat.Length)
        {
            nowHat = hat[skinIndex];
            nowHat.SetActive(true);
        }

        // The order matters: SetPlayerHp picks 0 for a healthy bar, 1 for a middling one and 2 for
        // a low one. Full alpha also makes each recolouring opaque again.
        hpColor[0] = new Color(0f, 1f, 0f, 1f);
        hpColor[1] = new Color(1f, 0.5f, 0f, 1f);
        hpColor[2] = new Color(1f, 0f, 0f, 1f);

        // With no crew yet the template's scene-set speed stands.
        if (crews.Count > 0 && crews[0].agent != null) crewMoveSpeed = crews[0].agent!.speed;
        currentCrewMoveSpeed = crewMoveSpeed;

        _homeImage = homeButn?.GetComponent<UiImage>();
        // Starts out of combat at double speed. It has to follow the assignment of
        // currentCrewMoveSpeed, which it multiplies for the crew.
        SetMoveSpeed(2f);
        liveCrew = crews.Count;
        SetPlayerHp();
        gm?.uiManager?.progressBar?.SetPlayerIconPos();
        viewAngle = 70f;
        viewDis = 5f;
        // A saved "sound off" has to reach the footsteps as well as the shots.
        SetSound(gm?.IsSound ?? true);
    }

    private int Pref(string key, int fallback) => scene.preferences?.GetInt(key, fallback) ?? fallback;

    /// <summary>
    /// Reads a saved list position. With four entries, 0 to 3 pass, while 4 or -1 is reported and
    /// becomes 0; the stored preference itself is left alone. With an empty list the value comes
    /// back unchecked, and Equip ignores it through its own range test.
    /// </summary>
    private int Index(string key, int count)
    {
        int value = Pref(key, 0);
        if (count == 0 || (value >= 0 && value < count)) return value;
        Console.Error.WriteLine($"Preference {key} = {value} is out of range; 0 is used.");
        return 0;
    }

    // ---- Frame step -----------------------------------------------------------------------------

    protected override void OnFrame()
    {
        if (IsMove)
        {
            // Walking drops the lock and clears the delay that Fire sets after a shot, so neither
            // carries over into the next stop.
            target = null;
            fireTiem = 0f;
            var bar = gm?.uiManager?.progressBar;
            if (bar != null && bar.sceneObject.activeInHierarchy) bar.SetPlayerIconPos();
        }
        StepEffectOnOff(IsMove);
        var manager = gm;
        bool shelter = manager != null && manager.IsShelter;
        bool bossKilled = manager != null && manager.IsStageBossKilled;
        if (!shelter && !bossKilled && !IsDead) ChargeStep();
        if (!IsCharge)
        {
            FindTarget();
            Fire();
        }
        // During a hold the sequence owns this flag: WalkToFire sets it through SetAgent, and
        // writing IsMove here would overwrite it on the next frame.
        if (!IsAction && animator?.definition != null) animator.SetBool("RUN", IsMove);
        // The button looks as it answers: greyed where the trip home is refused whatever the zombies.
        bool canGoHome = !shelter && !IsDead && !IsAction;
        if (homeButn != null && homeButn.interactable != canGoHome) homeButn.interactable = canGoHome;
    }

    // ---- Movement -------------------------------------------------------------------------------

    public override void StepEffectOnOff(bool _IsMove)
    {
        // OnFrame calls this every frame, so the clip is started only when it is not already
        // playing; otherwise it would restart each time.
        base.StepEffectOnOff(_IsMove);
        if (footstep == null) return;
        if (!_IsMove)
        {
            if (footstep.isPlaying) footstep.Stop();
        }
        else if (!footstep.isPlaying) footstep.Play();
    }

    /// <summary>
    /// Multiplies the base speeds, never the current ones, so repeated calls do not add up: a base
    /// of 4 gives 8 with a factor of 2, however often it is called. FireCheckDue uses it to end
    /// combat, and ReturnMoveSpeed is the way back to base.
    /// </summary>
    public void SetMoveSpeed(float _mult)
    {
        var manager = gm;
        if (manager != null) manager.moveSpeed = manager.currentMoveSpeed * _mult;
        SetCrewSpeed(currentCrewMoveSpeed * _mult);
    }

    public void ReturnMoveSpeed()
    {
        var manager = gm;
        if (manager != null) manager.moveSpeed = manager.currentMoveSpeed;
        SetCrewSpeed(currentCrewMoveSpeed);
    }

    private void SetCrewSpeed(float speed)
    {
        for (int i = 0; i < crews.Count; i++)
            if (crews[i].agent != null) crews[i].agent!.speed = speed;
    }

    /// <summary>
    /// The first argument stops the agent and the second runs the animation, so SetAgent(false,
    /// true) means "walk".
    /// </summary>
    public void SetAgent(bool _bool, bool _anim)
    {
        if (animator?.definition != null) animator.SetBool("RUN", _anim);
        if (agent != null) agent.isStopped = _bool;
    }

    public void SetSound(bool _IsSound)
    {
        // Muting leaves playback alone: StepEffectOnOff goes on starting and stopping the
        // footsteps silently, and they are heard again as soon as sound returns.
        if (footstep != null) footstep.mute = !_IsSound;
        if (fireSound != null) fireSound.mute = !_IsSound;
    }

    // ---- Hit points -----------------------------------------------------------------------------

    public override void PlayerHit(int _dmg, bool _isShake)
    {
        // The body on the ground takes no more bites: the hit points stay where death left them.
        if (IsDmg || IsDead) return;
        Hp -= _dmg;
        // Goes before the flicker, because setting the colour resets the alpha to 1. Four yoyo
        // loops of 0.1 s then dip to 0.3 and return twice, ending opaque.
        SetPlayerHp();
        hpbar?.TweenFade(0.3f, 0.1f).SetLoops(4, LoopType.Yoyo).SetRecyclable();
        StartRoutine(ChangeMat(_isShake));
        if (Hp <= 0) PlayerDead(false);
    }

    /// <summary>
    /// Despite its name, true suppresses the camera shake: ScreenBlink shakes only when the flag is
    /// false. The red panel flashes either way.
    /// </summary>
    public override IEnumerator ChangeMat(bool _isShake)
    {
        // Read by the blink's first step, which runs as the routine starts.
        _blinkIsShake = _isShake;
        return _screenBlinks.Next(this);
    }

    private IEnumerator ScreenBlink()
    {
        var cam = gm?.mainCam ?? Camera.main;
        // Taken before the shake begins, so it holds the resting angles and not a shaken one.
        var remembered = cam?.transform.localEulerAngles ?? Vector3.Zero;
        IsDmg = true;
        var panel = gm?.damagePanel;
        if (panel != null)
        {
            panel.color = new Color(1f, 0f, 0f, 0.5f);
            panel.TweenFade(0f, 0.64f).SetRecyclable();
        }
        if (!_blinkIsShake && cam != null)
        {
            // Kept in fields, not a closure: the blink outlasts the shake, so no second hit's
            // shake can overwrite them before this one ends.
            _shakenCamera = cam.transform;
            _cameraRest = remembered;
            _shakenCamera.TweenShakeRotation(1.5f, 0.5f, 40, 90f, fadeOut: true)
                .OnComplete(_restoreCamera ??= RestoreCamera).SetRecyclable();
        }
        yield return Swaps();
    }

    private readonly RoutinePool<PlayerCtrl> _screenBlinks = new(static p => p.ScreenBlink());
    /// <summary>
    /// The pool's factory is given only the player, so ChangeMat passes its argument to ScreenBlink
    /// through this field.
    /// </summary>
    private bool _blinkIsShake;

    private void RestoreCamera()
    {
        // Puts back the exact angles stored before the shake, so no leftover tilt builds up over
        // many hits.
        if (_shakenCamera != null) _shakenCamera.localEulerAngles = _cameraRest;
    }

    public virtual void SetPlayerHp()
    {
        if (hpbar == null) return;
        // The cast keeps the fraction that integer division would lose. With maxHp 5, 4 points
        // give 0.8 and green, 3 give 0.6 and orange, 1 gives 0.2 and red. A maxHp of 0 counts as
        // an empty bar.
        float fill = maxHp > 0 ? (float)Hp / maxHp : 0f;
        hpbar.fillAmount = fill;
        hpbar.color = fill >= 0.7f ? hpColor[0] : fill >= 0.3f ? hpColor[1] : hpColor[2];
    }

    public void FillHp()
    {
        hpbar?.sceneObject.SetActive(true);
        Hp = maxHp;
        SetPlayerHp();
    }

    public void OffHpBar() => HPbar?.SetActive(false);

    public void OnHpBar() => HPbar?.SetActive(true);

    public override void PlayerDead(bool _IsDestroy)
    {
        // Lets one death count once: the report and the panel below must not repeat before
        // BackFromDeath clears IsDead.
        if (IsDead) return;
        IsDead = true;
        if (capsule != null) capsule.enabled = false;
        if (animator?.definition != null) animator.SetTrigger("DIE");
        // The day is passed one higher, so _DAY_ 0 is reported as 1, as it also is without a game
        // manager.
        FacebookManager.instance?.PlayerDeadCount((gm?._DAY_ ?? 0) + 1);
        gm?.uiManager?.SetDiePanel();
    }

    // ---- Upgrades, skins and guns ---------------------------------------------------------------

    public virtual void SetCurrentDmg()
    {
        currentPower += 1;
        dmg = currentPower;
        scene.preferences?.SetInt(PrefKeys.PlayerDmg, currentPower);
    }

    public void ChangeSkin(bool _isRoulette, int _index)
    {
        // The roulette draws from 1 up, so it leaves out hat 0; ChangeGun's draw includes gun 0.
        if (_isRoulette) _index = scene.random.Range(1, hat.Length);
        // As uint a negative index becomes huge (-1 is 4294967295), so one comparison rejects both
        // ends, and an empty list too.
        if ((uint)_index >= (uint)hat.Length) return;
        skinIndex = _index;
        SetLook(false);
        nowHat?.SetActive(false);
        nowHat = hat[_index];
        nowHat.SetActive(true);
        scene.preferences?.SetInt(PrefKeys.Skin, _index);
    }

    public void ChangeGun(bool _isRoulette, int _index)
    {
        if (_isRoulette) _index = scene.random.Range(0, gun.Length);
        if ((uint)_index >= (uint)gun.Length) return;
        // The old gun has to be hidden before Equip replaces nowGun, or the reference to it is
        // lost and both stay visible.
        nowGun?.sceneObject.SetActive(false);
        Equip(_index);
        gunIndex = _index;
        scene.preferences?.SetInt(PrefKeys.Gun, _index);
    }

    private void Equip(int index)
    {
        if ((uint)index >= (uint)gun.Length) return;
        nowGun = gun[index];
        // Muzzle position and flash belong to the gun, so they change with it.
        firePos = nowGun.firePos;
        muzzleEffect = nowGun.effect;
        nowGun.sceneObject.SetActive(true);
    }

    /// <summary>The 30-second attack buff: twice the damage at twice the rate.</summary>
    public IEnumerator BuffTimeUP()
    {
        var button = gm?.uiManager?.BuffeRVButn;
        if (button != null)
            button.TweenAnchorPosX(-button.size.X, 0.3f).SetEase(Ease.OutQuad)
                .OnComplete(() => button.sceneObject.SetActive(false));
        buffEffect?.Play();
        buffTime = 30;
        // Both boosts start from the base values: 0.25 s becomes 0.125 s, and a power of 3 deals
        // 6.
        currentTime = currentSpeed * 0.5f;
        dmg = currentPower * 2;
        while (buffTime > 0)
        {
            // Counts down before waiting, so 30 gives thirty one-second waits. Setting buffTime to
            // 0 elsewhere ends the buff when the current wait is over.
            buffTime -= 1;
            yield return _second;
        }
        buffEffect?.Stop();
        buffTime = 0;
        currentTime = currentSpeed;
        dmg = currentPower;
        var ui = gm?.uiManager;
        if (ui != null) ui.IsClickBuffeButn = false;
    }
}
