using System.Collections;
using System.Globalization;
using Headcount.Engine.Core;
using Headcount.Engine.Timing;
using Headcount.Engine.Tweening;
using Headcount.Engine.UI;

namespace Headcount.Game;

/// <summary>
/// The in-game screen's manager: the four side offers that slide in from the left edge (reward wheel,
/// crew support, attack buff, crew revival), the buff and support countdown gauges, the death panel,
/// the first-exit tutorial, and the panels other scripts open through it. Callers decide when an offer
/// comes; this decides how long it stays, what a click asks of the ads manager and what the reward does.
/// </summary>
public class UIMGR : Behaviour
{
    public SceneObject? powerGage;
    public SceneObject? crewGage;
    public SceneObject? tutorial;
    public UiRect? coinTarget;
    public SceneObject? diePanel;
    /// <summary>The death panel's parts that speak of heads at stake, and the line shown when there are none.</summary>
    public SceneObject? dieLoss, dieKeepHeads, dieNothingToLose;
    public ClearRVPanel? clearRV;
    public Roulette? roulette;
    public UiRect? rouletteButn;
    public UiRect? crewSupportButn;
    public UiRect? BuffeRVButn;
    public UiRect? crewRevival;
    public bool IsClickBuffeButn;
    public bool IsClickSupportButn;
    public Wait buffWait;
    public UpGradeShop? upGrade;
    public SceneObject? reward;
    public SceneObject? gunImage;
    public SceneObject? skinImage;
    public UiRect? rot;
    public SkinRawImage? skin;
    public IdleUI? udleUI;
    public int IsTuto;
    public StageProgressBar? progressBar;
    public SceneObject? arrow;

    public const string RouletteIn = "rouletIn";
    public const string RouletteOut = "rouletOut";
    public const string CrewIn = "crewIn";
    public const string CrewOut = "crewOut";
    public const string BuffIn = "buffIn";
    public const string BuffOut = "buffOut";
    public const string ExposureOut = "Exposure";

    /// <summary>Seconds a side offer stays when nobody takes it; the revival offer's is shorter.</summary>
    public const int OfferSeconds = 10;
    public const int RevivalSeconds = 8;
    /// <summary>Seconds the support crew stay on the field.</summary>
    public const int SupportSeconds = 30;

    private readonly Wait _dieDelay = new(2f);
    private Action? _openDiePanel;
    private Action? _unfreeze;
    private Action? _countRevival;
    // The side offers' countdowns and the calls that switch them off are made once: an offer coming
    // and going in a fight allocates nothing.
    private readonly RoutinePool<UIMGR> _crewExposures = new(static u => u.CrewSupportButnExposure());
    private readonly RoutinePool<UIMGR> _buffExposures = new(static u => u.BuffButnExposure());
    private readonly RoutinePool<UIMGR> _revivals = new(static u => u.CrewRevival());
    private readonly Dictionary<UiRect, Action> _switchOffs = new();

    /// <summary>The one owner of the modal slot: panels open through it, one at a time.</summary>
    public readonly ModalPanels modals = new(static () => GameManager.instance?.player?.holds);

    /// <summary>The id of the dim behind a panel; a panel dimming in ends any dim still fading out.</summary>
    public const string DimId = "dim";

    public UIMGR() => buffWait = new Wait(1f);

    /// <summary>Fades the shared dim image; a panel coming in first ends the fade of one going out.</summary>
    public static FloatTween? Dim(float alpha, float duration, bool fadingIn)
    {
        var fade = gm?.fade;
        if (fade == null) return null;
        if (fadingIn) fade.scene.tweens.Kill(DimId);
        return fade.TweenFade(alpha, duration).SetId(DimId);
    }

    private static GameManager? gm => GameManager.instance;

    /// <summary>Panels that are not modal (the upgrade panel): they take no presses while a modal panel is up.</summary>
    public readonly List<UiGroup> yieldToModals = new();

    private void YieldInput()
    {
        bool free = !modals.busy;
        foreach (var group in yieldToModals)
        {
            group.interactable = free;
            group.blocksRaycasts = free;
            // Out of sight too, so a modal panel never opens over it; it is back as it was afterwards.
            group.alpha = free ? 1f : 0f;
        }
    }

    protected override void OnStart()
    {
        var shopGroup = upGrade?.GetComponent<UiGroup>();
        if (shopGroup != null && !yieldToModals.Contains(shopGroup)) yieldToModals.Add(shopGroup);
        // The side offers too: a tip or a panel over them would leave a button half covered and live.
        foreach (var side in new[] { rouletteButn, crewSupportButn, BuffeRVButn, crewRevival })
        {
            if (side == null) continue;
            SwitchOff(side);
            var group = side.GetComponent<UiGroup>() ?? side.sceneObject.AddComponent<UiGroup>();
            if (!yieldToModals.Contains(group)) yieldToModals.Add(group);
        }
        _crewExposures.Prepare(this);
        _buffExposures.Prepare(this);
        _revivals.Prepare(this);
        modals.changed += YieldInput;
        YieldInput();
        IsTuto = scene.preferences?.GetInt(PrefKeys.FirstExitTutorialShown, 0) ?? 0;
        TotalIdleResourseCheck();
        upGrade?.SetIndex(false);
    }

    protected override void OnQuit() =>
        scene.preferences?.SetString(PrefKeys.EndTime, scene.platform.clock.now.ToString(CultureInfo.CurrentCulture));

    // ---- Idle earnings -------------------------------------------------------------------------

    /// <summary>Time away is paid up to two hours.</summary>
    public const double IdleCapSeconds = 7200;
    /// <summary>Each period away pays 2 × day + 1; a shorter absence pays nothing.</summary>
    public const double IdlePeriodSeconds = 30;

    /// <summary>
    /// Seconds since the last quit. A quit time that does not read back in this culture (the locale
    /// changed, or the value was edited) counts as no time away.
    /// </summary>
    public double IdleResourseCheck()
    {
        var now = scene.platform.clock.now;
        var text = scene.preferences?.GetString(PrefKeys.EndTime, "") ?? "";
        if (text.Length == 0) return 0;
        if (!DateTime.TryParse(text, CultureInfo.CurrentCulture, DateTimeStyles.AssumeLocal, out var end))
        {
            Console.Error.WriteLine($"prefs.json: {PrefKeys.EndTime} \"{text}\" is not a date in this locale; no idle earnings this time.");
            return 0;
        }
        return (now - end).TotalSeconds;
    }

    public void TotalIdleResourseCheck()
    {
        double absent = IdleResourseCheck();
        double s = Math.Min(absent, IdleCapSeconds);
        // A clock set back gives a negative absence, which pays nothing as well.
        if (!(s >= IdlePeriodSeconds) || udleUI == null) return;
        int day = gm?._DAY_ ?? 0;
        var idle = udleUI;
        idle.SetCoin((uint)(s / IdlePeriodSeconds * (2.0 * day + 1)));
        // The real absence, though the pay stops growing at the cap.
        idle.SetAway(absent);
        modals.Ask(Modal.Idle, () => idle.sceneObject.SetActive(true));
    }

    // ---- Side offers ---------------------------------------------------------------------------

    /// <summary>The revival offer: in over 1 s, then its 8 s countdown; out over 0.3 s.</summary>
    public void SetSideRv(UiRect _rect, bool _isGetOut)
    {
        if (_isGetOut)
        {
            _rect.sceneObject.SetActive(true);
            _rect.TweenAnchorPosX(0f, 1f).SetEase(Ease.OutQuad).OnComplete(_countRevival ??= CountRevival).SetRecyclable();
            return;
        }
        SlideOut(_rect, 0.3f, null);
    }

    /// <summary>A tagged offer: a slide one way kills the other way's.</summary>
    public void SetSideRv(UiRect _rect, bool _isGetOut, string _in, string _out)
    {
        if (_isGetOut)
        {
            scene.tweens.Kill(_out);
            _rect.sceneObject.SetActive(true);
            _rect.TweenAnchorPosX(0f, 1f).SetEase(Ease.OutQuad).SetId(_in).SetRecyclable();
            return;
        }
        scene.tweens.Kill(_in);
        SlideOut(_rect, 0.3f, _out);
    }

    /// <summary>
    /// A tagged offer with its exposure countdown, left alone while the offer is in use
    /// (<paramref name="_isClick"/>): neither shown nor hidden.
    /// </summary>
    public void SetSideRv(UiRect _rect, bool _isGetOut, bool _isClick, string _in, string _out, string _co)
    {
        if (_isClick) return;
        // One countdown per offer: showing it again starts its time afresh.
        StopRoutine(_co);
        if (_isGetOut) StartRoutine(_co, Exposure(_co));
        SetSideRv(_rect, _isGetOut, _in, _out);
    }

    public void RoulletSetOff()
    {
        if (rouletteButn != null) SlideOut(rouletteButn, 0.1f, null);
    }

    private IEnumerator Exposure(string name) => name switch
    {
        nameof(CrewSupportButnExposure) => _crewExposures.Next(this),
        nameof(BuffButnExposure) => _buffExposures.Next(this),
        nameof(CrewRevival) => _revivals.Next(this),
        _ => throw new ArgumentOutOfRangeException(nameof(name), name, "No side offer counts down under this name."),
    };

    private void CountRevival() => StartRoutine(nameof(CrewRevival), _revivals.Next(this));

    public IEnumerator CrewSupportButnExposure()
    {
        for (int i = OfferSeconds; i > 0; i--) yield return buffWait;
        if (IsClickSupportButn || crewSupportButn == null) yield break;
        SlideOut(crewSupportButn, 0.3f, ExposureOut);
    }

    public IEnumerator BuffButnExposure()
    {
        for (int i = OfferSeconds; i > 0; i--) yield return buffWait;
        if (BuffeRVButn != null) SlideOut(BuffeRVButn, 0.3f, null);
    }

    public IEnumerator CrewRevival()
    {
        for (int i = RevivalSeconds; i > 0; i--) yield return buffWait;
        if (crewRevival != null) SlideOut(crewRevival, 0.3f, null);
    }

    /// <summary>Off the left edge, then switched off. Nobody keeps the slide past the call.</summary>
    private FloatTween SlideOut(UiRect rect, float duration, string? id) =>
        rect.TweenAnchorPosX(-rect.size.X, duration).SetEase(Ease.OutQuad).SetId(id)
            .OnComplete(SwitchOff(rect)).SetRecyclable();

    private Action SwitchOff(UiRect rect)
    {
        if (!_switchOffs.TryGetValue(rect, out var off)) _switchOffs[rect] = off = MakeSwitchOff(rect);
        return off;
    }

    // Apart, so the captured rect is boxed only when a call is made, not at every lookup.
    private static Action MakeSwitchOff(UiRect rect) => () => rect.sceneObject.SetActive(false);

    // ---- Buttons -------------------------------------------------------------------------------

    public void GetRoulette()
    {
        // Without the wheel there is nothing to close the dim again; a busy survivor cannot go to it.
        if (roulette == null || modals.busy || (gm?.player?.IsAction ?? false)) return;
        var wheel = roulette;
        modals.Ask(Modal.Wheel, () =>
        {
            Dim(0.7f, 0.3f, fadingIn: true);
            wheel.sceneObject.SetActive(true);
        });
    }

    public void ClickBuff()
    {
        if (IsClickBuffeButn) return;
        RewardCodes.Request(RewardCodes.Buff);
    }

    public void ClickCrewRevial()
    {
        StopRoutine(nameof(CrewRevival));
        // Unscaled: the video that follows stops scaled time.
        if (crewRevival != null) SlideOut(crewRevival, 0.3f, null).SetUpdate(true);
        RewardCodes.Request(RewardCodes.CrewRevival);
    }

    public void RVDieGoingHome() => RewardCodes.Request(RewardCodes.DieGoingHome);

    // ---- Rewards -------------------------------------------------------------------------------

    public void RVBuff()
    {
        IsClickBuffeButn = true;
        StopRoutine(nameof(BuffButnExposure));
        var player = gm?.player;
        player?.StartRoutine(player.BuffTimeUP());
        powerGage?.SetActive(true);
    }

    public void ClickCrewSupportButnF(int _num)
    {
        if (IsClickSupportButn) return;
        StopRoutine(nameof(CrewSupportButnExposure));
        StartRoutine(nameof(ClickCrewSupportButn), ClickCrewSupportButn(_num));
        crewGage?.SetActive(true);
    }

    public IEnumerator ClickCrewSupportButn(int _num)
    {
        IsClickSupportButn = true;
        var members = new Crew[Math.Max(0, _num)];
        gm?.player?.SupportCrewCreate(members.Length, members);
        if (crewSupportButn != null)
        {
            scene.tweens.Kill(CrewIn);
            SlideOut(crewSupportButn, 0.3f, null);
        }
        for (int i = SupportSeconds; i > 0; i--) yield return buffWait;
        foreach (var member in members)
            if (member != null && !member.sceneObject.isDestroyed && member.sceneObject.activeSelf) member.PlayerDead(true);
        IsClickSupportButn = false;
    }

    /// <summary>Every fallen or switched-off member of the crew stands up again around the survivor.</summary>
    public void GetCrewRevival()
    {
        var player = gm?.player;
        if (player == null) return;
        var at = player.transform.position;
        foreach (var member in player.crews)
        {
            var u = scene.random.insideUnitSphere;
            if (member.Hp >= 1 && member.sceneObject.activeSelf) continue;
            member.sceneObject.SetActive(false);
            member.sceneObject.SetActive(true);
            member.ReVival(at.X + 3f * u.X, -1.2f, at.Z + 3f * u.Z);
        }
        player.liveCrew = player.crews.Count;
    }

    // ---- Death ---------------------------------------------------------------------------------

    public virtual void SetDiePanel() => StartRoutine(nameof(PlayerDie), PlayerDie());

    public IEnumerator PlayerDie()
    {
        yield return _dieDelay;
        // The panel stays the screen's until the way home has landed (the survivor's DieGoingHome).
        modals.Ask(Modal.Death, _dimToDeath ??= DimToDeath);
    }

    private Action? _dimToDeath;

    private void DimToDeath()
    {
        var dim = Dim(0.8f, 1f, fadingIn: true);
        if (dim == null) OpenDiePanel();
        else dim.OnComplete(_openDiePanel ??= OpenDiePanel);
    }

    private void OpenDiePanel()
    {
        diePanel?.SetActive(true);
        ShowDeathLoss();
    }

    private int _deathPreview;

    // Heads still flying in when the survivor fell land on the stacks: the rows follow them.
    private void ShowDeathLoss()
    {
        var inventory = gm?.inven;
        if (inventory == null) return;
        _deathPreview = inventory.DeathPreviewKey();
        bool atStake = inventory.PlayerDeadLooseHead();
        // With nothing to lose there is nothing to keep: no offer of a video for it.
        dieLoss?.SetActive(atStake);
        dieKeepHeads?.SetActive(atStake);
        dieNothingToLose?.SetActive(!atStake);
    }

    protected override void OnLateFrame()
    {
        if (diePanel == null || !diePanel.activeSelf) return;
        var inventory = gm?.inven;
        if (inventory != null && inventory.DeathPreviewKey() != _deathPreview) ShowDeathLoss();
    }

    // ---- First-exit tutorial -------------------------------------------------------------------

    public void OnTutorial()
    {
        IsTuto = 1;
        scene.preferences?.SetInt(PrefKeys.FirstExitTutorialShown, 1);
        modals.Ask(Modal.Tutorial, _showTutorial ??= ShowTutorial);
    }

    private Action? _showTutorial;

    private void ShowTutorial()
    {
        scene.clock.timeScale = 0f;
        Dim(0.7f, 0.3f, fadingIn: true)?.SetUpdate(true);
        tutorial?.SetActive(true);
    }

    public void EndTutorial()
    {
        if (!modals.IsUp(Modal.Tutorial) || !(tutorial?.activeSelf ?? true)) return;
        tutorial?.SetActive(false);
        var dim = Dim(0f, 0.3f, fadingIn: false);
        if (dim == null)
        {
            Unfreeze();
            return;
        }
        dim.SetUpdate(true).OnComplete(_unfreeze ??= Unfreeze);
    }

    private void Unfreeze()
    {
        scene.clock.timeScale = 1f;
        modals.Done(Modal.Tutorial);
    }

    /// <summary>Stops the reward rays' spin that an opening jail started.</summary>
    public virtual void StopRotatingReward() { }
}
