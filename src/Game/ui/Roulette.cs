using System.Collections;
using System.Numerics;
using Headcount.Engine.Core;
using Headcount.Engine.Timing;
using Headcount.Engine.Tweening;
using Headcount.Engine.UI;

namespace Headcount.Game;

/// <summary>
/// The reward wheel: each video buys one spin, which draws an outcome, turns the wheel some nine
/// turns to land in that outcome's sector, grants it and shows it on the reward panel. Outcomes:
/// 0 a skin, 1 three times the dearest upgrade in gold, 2 a gun, 3 one crew member, 4 the dearest
/// upgrade in gold, 5 three crew members.
/// </summary>
public class Roulette : Behaviour
{
    public UiRect? roulette;
    public UiRect? arrow;
    public AnimationCurve? setEase;
    public UiButton? rot;
    public UiButton? non;
    public SceneObject? reward;
    public SkinRawImage? skin;
    public SceneObject[] rewardImage = Array.Empty<SceneObject>();
    public UiText? coinText;
    public UiRect? cycleBg;
    public UpGradeShop? shop;
    public SceneObject? nowImage;

    public const int SkinOutcome = 0;
    public const int GoldX3Outcome = 1;
    public const int GunOutcome = 2;
    public const int CrewOutcome = 3;
    public const int GoldOutcome = 4;
    public const int Crew3Outcome = 5;

    public const float SpinSeconds = 3f;
    /// <summary>Full turns asked of the spin before the default rotate rule takes one off.</summary>
    public const float SpinDegrees = 3600f;
    /// <summary>Coin pop-ups of a gold outcome.</summary>
    public const int GoldCoins = 40;

    /// <summary>Each outcome's end angles on the face, the upper bound excluded.</summary>
    public static readonly (int from, int to)[] EndAngles = [(2, 72), (73, 143), (144, 216), (217, 287), (288, 345), (346, 359)];

    private readonly Wait _resetGold = new(1.7f);
    private bool _spinning;
    private int _pending;
    private Action? _spun;

    private static GameManager? gm => GameManager.instance;

    /// <summary>The outcome of a draw r in 0–99, by the first test it meets; the gun is never drawn.</summary>
    public static int Outcome(int r) =>
        r < 5 ? Crew3Outcome
        : r < 45 ? GoldOutcome
        : r < 65 ? GoldX3Outcome
        : r < 80 ? CrewOutcome
        : SkinOutcome;

    protected override void OnEnabled()
    {
        var ui = gm?.uiManager;
        ui?.rouletteButn?.sceneObject.SetActive(false);
        SetButtons(true);
        rot?.sceneObject.SetActive(true);
        non?.sceneObject.SetActive(true);
    }

    protected override void OnDisabled()
    {
        gm?.uiManager?.modals.Done(Modal.Wheel);
        gm?.uiManager?.rouletteButn?.sceneObject.SetActive(true);
        if (roulette != null)
        {
            roulette.transform.KillTweens();
            roulette.transform.localRotation = Quaternion.Identity;
        }
        _spinning = false;
    }

    public void RVbutton() => RewardCodes.Request(RewardCodes.Roulette);

    public void NonButton()
    {
        // The prize of a spin is granted when the video pays; closing mid-spin only ends the show.
        if (_spinning) LandSpin();
        UIMGR.Dim(0f, 0.5f, fadingIn: false);
        sceneObject.SetActive(false);
        skin?.sceneObject.SetActive(false);
    }

    /// <summary>The spin a granted wheel video pays for.</summary>
    public virtual void RotateRoulette()
    {
        if (_spinning) return;
        // The video is paid: a wheel closed meanwhile opens again to spin.
        if (!sceneObject.activeInHierarchy) gm?.uiManager?.GetRoulette();
        int num = Outcome(scene.random.Range(0, 100));
        var (from, to) = EndAngles[num];
        int angle = scene.random.Range(from, to);
        if (sceneObject.activeInHierarchy)
        {
            Spin(num, angle);
            return;
        }
        // Paid, with no wheel to show it on: the prize is granted all the same.
        FacebookManager.instance?.RouletteIndex(num);
        RouletteItem(num);
        gm?.Commit();
    }

    /// <summary>Reports the outcome, then turns the wheel to end at <paramref name="_angle"/> and grants it.</summary>
    public RotationTween? Spin(int _num, int _angle)
    {
        SetButtons(false);
        _spinning = true;
        _pending = _num;
        FacebookManager.instance?.RouletteIndex(_num);
        // The spin's commit point: what the video bought is the player's before the wheel turns.
        RouletteItem(_num);
        gm?.Commit();
        if (roulette == null)
        {
            Spun();
            return null;
        }
        var spin = roulette.transform.TweenLocalRotate(new Vector3(0f, 0f, _angle - SpinDegrees), SpinSeconds).SetUpdate(true);
        if (setEase != null) spin.SetEase(setEase);
        spin.OnComplete(_spun ??= Spun);
        return spin;
    }

    /// <summary>The wheel stops where it was to land and shows what the spin granted.</summary>
    public void LandSpin()
    {
        if (!_spinning) return;
        roulette?.transform.KillTweens();
        Spun();
    }

    private void Spun()
    {
        _spinning = false;
        SetRewardPanel(_pending);
        SetButtons(true);
    }

    private void SetButtons(bool on)
    {
        if (rot != null) rot.interactable = on;
        if (non != null) non.interactable = on;
    }

    public void RouletteItem(int _num)
    {
        var player = gm?.player;
        switch (_num)
        {
            case SkinOutcome: player?.ChangeSkin(true, 0); break;
            case GoldX3Outcome: SetCoinText(3); break;
            case GunOutcome: player?.ChangeGun(true, 0); break;
            case CrewOutcome: player?.CrewCreate(1, true); break;
            case GoldOutcome: SetCoinText(1); break;
            case Crew3Outcome: player?.CrewCreate(3, true); break;
        }
    }

    public void SetCoinText(int _muti)
    {
        var manager = gm;
        shop?.SetIndex(false);
        ulong a = 0;
        if (shop != null) foreach (var cost in shop.upgreadeCost) a = Math.Max(a, cost);
        ulong v = a * (ulong)Math.Max(0, _muti);
        if (coinText != null) coinText.text = GameManager.NumberSymbol(v);
        var inventory = manager?.inven;
        ulong final = (inventory?.gold ?? 0) + v;
        var shower = inventory?.BeginShower(v, "spin", $"spin:{FacebookManager.instance?.RVCount}");
        var (coins, share) = RVX2Gold.Split(v, GoldCoins);
        for (ulong i = 0; i < coins; i++)
        {
            var coin = manager?.pooler?.GetRvX2(share, true);
            if (coin != null) coin.shower = shower;
        }
        // Run by the HUD manager: closing the wheel before the coins land must not lose the exact sum.
        var host = (Behaviour?)manager?.uiManager ?? this;
        shower?.HeldBy(host.StartRoutine(ResetGold(final, shower)));
    }

    public IEnumerator ResetGold(ulong _final) => ResetGold(_final, null);

    private IEnumerator ResetGold(ulong _final, GoldShower? shower)
    {
        yield return _resetGold;
        gm?.inven?.Settle(shower, _final);
    }

    public void SetRewardPanel(int _num)
    {
        reward?.SetActive(true);
        StopRoutine(nameof(rotCycle));
        StartRoutine(nameof(rotCycle), rotCycle());
        coinText?.sceneObject.SetActive(_num is GoldX3Outcome or GoldOutcome);
        nowImage?.SetActive(false);
        if ((uint)_num < (uint)rewardImage.Length)
        {
            nowImage = rewardImage[_num];
            nowImage.SetActive(true);
        }
        if (_num is SkinOutcome or GunOutcome && skin != null)
        {
            skin.sceneObject.SetActive(true);
            skin.ShowRoulette(_num);
        }
    }

    /// <summary>The glow behind the reward turns while the reward panel is open.</summary>
    public IEnumerator rotCycle()
    {
        while (true)
        {
            cycleBg?.transform.Rotate(0f, 0f, -0.5f);
            yield return null;
        }
    }

    public void OffRewardPanel()
    {
        StopRoutine(nameof(rotCycle));
        nowImage?.SetActive(false);
        reward?.SetActive(false);
        skin?.sceneObject.SetActive(false);
    }
}
