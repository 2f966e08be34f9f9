using System.Collections;
using Headcount.Engine.Core;
using Headcount.Engine.Timing;
using Headcount.Engine.Tweening;
using Headcount.Engine.UI;

namespace Headcount.Game;

/// <summary>
/// The idle-earnings panel: what the time away earned, taken as it is or doubled for a video. While
/// it is open the survivor is held; once a video is ready the game pauses until the choice is made.
/// </summary>
public class IdleUI : Behaviour
{
    public UiText? normalCoin;
    public UiText? RVCoin;
    public SceneObject[] butn = Array.Empty<SceneObject>();
    public SceneObject? rotCycle;
    public uint noCoinUint;
    public uint RVCoinUint;

    /// <summary>Coin pop-ups of a doubled payout of more than this many gold.</summary>
    public const int PayoutCoins = 30;

    private readonly RealtimeWait _coinGap = new(0.02f);
    // The last coin lands 1.5 s after it leaves; the exact gold is set just after.
    private readonly RealtimeWait _settle = new(1.8f);
    private Action? _hide;
    // Once a choice is made the panel only winds down: a second press would pay twice.
    private bool _closing;

    private static GameManager? gm => GameManager.instance;

    public void SetCoin(uint _non)
    {
        noCoinUint = _non;
        RVCoinUint = unchecked(2u * _non);
        if (normalCoin != null) normalCoin.text = GameManager.NumberSymbol(noCoinUint);
        if (RVCoin != null) RVCoin.text = GameManager.NumberSymbol(RVCoinUint);
    }

    public UiText? away;

    /// <summary>Says how long the player was away (the earnings stop growing at the cap).</summary>
    public void SetAway(double seconds)
    {
        if (away != null) away.text = $"Away {AwayText(seconds)}: your crew earned";
    }

    /// <summary>"2 h 05 min", "45 min", "1 min".</summary>
    public static string AwayText(double seconds)
    {
        long minutes = Math.Max(1, (long)(seconds / 60.0));
        return minutes >= 60 ? $"{minutes / 60} h {minutes % 60:00} min" : $"{minutes} min";
    }

    protected override void OnStart()
    {
        UIMGR.Dim(0.7f, 0.3f, fadingIn: true);
        StartRoutine(nameof(WaitVideo), WaitVideo());
    }

    public IEnumerator WaitVideo()
    {
        Show(video: false);
        while (true)
        {
            if (AdsManager.instance?.ReturnLoadRvAD() == true)
            {
                scene.clock.timeScale = 0f;
                Show(video: true);
                yield break;
            }
            rotCycle?.transform.Rotate(0f, 0f, -10f);
            yield return null;
        }
    }

    private void Show(bool video)
    {
        if (butn.Length > 0) butn[0].SetActive(video);
        if (butn.Length > 1) butn[1].SetActive(!video);
    }

    public void NoThanks()
    {
        if (_closing) return;
        _closing = true;
        UIMGR.Dim(0f, 0.3f, fadingIn: false)?.SetUpdate(true);
        var inventory = gm?.inven;
        if (inventory != null)
        {
            inventory.Earn(noCoinUint, "idle", "idle");
            inventory.RefreshGoldText();
        }
        sceneObject.SetActive(false);
    }

    public void ClickRvButn()
    {
        if (_closing) return;
        RewardCodes.Request(RewardCodes.IdleX2);
    }

    public virtual void GetRvCoinX2()
    {
        // A stray grant after the choice, or with the panel closed, pays nothing.
        if (_closing || !sceneObject.activeInHierarchy) return;
        _closing = true;
        StopRoutine(nameof(WaitVideo));
        var routine = StartRoutine(nameof(GetRvCoin), GetRvCoin(RVCoinUint));
        _shower?.HeldBy(routine);
    }

    // The doubled earnings still on their way to the counter; the save counts them until the exact gold is set.
    private GoldShower? _shower;

    public IEnumerator GetRvCoin(ulong totalPrice)
    {
        var manager = gm;
        var inventory = manager?.inven;
        ulong target = (inventory?.gold ?? 0) + totalPrice;
        _shower = inventory?.BeginShower(totalPrice, "idle", "idle");
        var (coins, share) = RVX2Gold.Split(totalPrice, PayoutCoins);
        for (ulong i = 0; i < coins; i++)
        {
            var coin = manager?.pooler?.GetRvX2(share, true);
            if (coin != null) coin.shower = _shower;
            yield return _coinGap;
        }
        yield return _settle;
        inventory?.Settle(_shower, target);
        var dim = UIMGR.Dim(0f, 0.3f, fadingIn: false);
        if (dim == null) Hide();
        else dim.SetUpdate(true).OnComplete(_hide ??= Hide);
    }

    private void Hide() => sceneObject.SetActive(false);

    protected override void OnDisabled()
    {
        scene.clock.timeScale = 1f;
        gm?.uiManager?.modals.Done(Modal.Idle);
    }
}
