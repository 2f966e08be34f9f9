using System.Collections;
using Headcount.Engine.Core;
using Headcount.Engine.Timing;
using Headcount.Engine.Tweening;
using Headcount.Engine.UI;

namespace Headcount.Game;

/// <summary>
/// The stage-clear reward panel: after a boss kill, a head sale or the bonus stage it shows the gold
/// just earned (already paid once) and offers as much again for a video. Panel types: 0 boss, 1 head
/// sale, 2 bonus stage.
/// </summary>
public class ClearRVPanel : Behaviour
{
    public SceneObject[] textImage = Array.Empty<SceneObject>();
    public UiText[] coinText = Array.Empty<UiText>();
    public int rvType;

    public const int BossPanel = 0;
    public const int HeadSalePanel = 1;
    public const int BonusPanel = 2;

    /// <summary>Coin pop-ups of one video payout, one every <see cref="_coinGap"/>.</summary>
    public const int PayoutCoins = 30;

    private readonly Wait _coinGap = new(0.02f);
    // The last coin lands 1.5 s after it leaves; the exact gold is set just after.
    private readonly Wait _settle = new(1.8f);
    private Action? _closed;
    private bool _declined;
    // Once a choice is made the panel only winds down: a second press would pay or end the bonus stage twice.
    private bool _closing;

    private static GameManager? gm => GameManager.instance;

    protected override void OnEnabled()
    {
        _closing = false;
        SetButtons(true);
        int caption = rvType == BossPanel ? 0 : rvType is HeadSalePanel or BonusPanel ? 1 : -1;
        for (int i = 0; i < textImage.Length; i++) textImage[i].SetActive(i == caption);
    }

    protected override void OnDisabled()
    {
        foreach (var caption in textImage) caption.SetActive(false);
        gm?.uiManager?.modals.Done(Modal.StageClear);
    }

    public void SetCoinText(ulong _coin)
    {
        if (coinText.Length > 0) coinText[0].text = GameManager.NumberSymbol(_coin);
        if (coinText.Length > 1) coinText[1].text = GameManager.NumberSymbol(2 * _coin);
    }

    /// <summary>The video button. The bonus stage hears of the choice before any video is asked for.</summary>
    public void RVButtonClick()
    {
        if (_closing) return;
        var ads = AdsManager.instance;
        int code = ads?.RVIndex ?? 0;
        switch (rvType)
        {
            case BossPanel: code = RewardCodes.BossX2; break;
            case HeadSalePanel: code = RewardCodes.HeadSaleX2; break;
            case BonusPanel:
                gm?.mapManager?.bonusMap?.RV();
                code = RewardCodes.BonusX2;
                break;
        }
        RewardCodes.Request(code);
    }

    /// <summary>The decline button: the total stays paid once and the panel closes.</summary>
    public void NonClickRvButton()
    {
        if (_closing) return;
        _closing = true;
        SetButtons(false);
        var manager = gm;
        manager?.inven?.RefreshGoldText();
        if (manager != null) manager.totalPrice = 0;
        Close(declined: true);
    }

    // The doubled sum still on its way to the counter; the save counts it until the exact gold is set.
    private GoldShower? _shower;

    public void GetGoldRV()
    {
        if (_closing) return;
        _closing = true;
        // The choice is made: while the coins fly the buttons look as dead as they are.
        SetButtons(false);
        var routine = StartRoutine(nameof(GetRvCoin), GetRvCoin(gm?.totalPrice ?? 0));
        _shower?.HeldBy(routine);
    }

    public IEnumerator GetRvCoin(ulong _total)
    {
        var manager = gm;
        var inventory = manager?.inven;
        ulong final = (inventory?.gold ?? 0) + _total;
        _shower = inventory?.BeginShower(_total, "clear", rvType == HeadSalePanel ? null : $"clear:{manager?._DAY_}:{rvType}");
        var (coins, share) = RVX2Gold.Split(_total, PayoutCoins);
        for (ulong i = 0; i < coins; i++)
        {
            var coin = manager?.pooler?.GetRvX2(share, false);
            if (coin != null) coin.shower = _shower;
            yield return _coinGap;
        }
        yield return _settle;
        inventory?.Settle(_shower, final);
        if (manager != null) manager.totalPrice = 0;
        Close(declined: false);
    }

    private UiButton[]? _buttons;

    private void SetButtons(bool on)
    {
        _buttons ??= sceneObject.GetComponentsInChildren<UiButton>(includeInactive: true);
        foreach (var button in _buttons) button.interactable = on;
    }

    private void Close(bool declined)
    {
        _declined = declined;
        var dim = UIMGR.Dim(0f, 0.3f, fadingIn: false);
        if (dim == null) Closed();
        else dim.OnComplete(_closed ??= Closed);
    }

    private void Closed()
    {
        if (rvType == BonusPanel) gm?.mapManager?.bonusMap?.No();
        // After a boss the way on is to the end shelter.
        else if (rvType == BossPanel && _declined) gm?.uiManager?.arrow?.SetActive(true);
        sceneObject.SetActive(false);
    }
}
