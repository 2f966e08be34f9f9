using System.Numerics;
using Headcount.Engine.Core;
using Headcount.Engine.Rendering;
using Headcount.Engine.Tweening;
using Headcount.Engine.UI;

namespace Headcount.Game;

/// <summary>A pooled head-sale pop-up: "+price" rising and fading over the survivor.</summary>
public class BuyHeadUI : Behaviour
{
    public UiImage? coinImage;
    public UiText? coinPrice;
    public float _price;
    public Sequence? tween;

    private UiRect? _rect;
    private Action? _hide;

    protected override void OnEnabled()
    {
        _rect ??= GetComponent<UiRect>();
        var player = GameManager.instance?.player;
        var cam = GameManager.instance?.mainCam ?? Camera.main;
        if (_rect == null || player == null || cam == null) return;
        var screen = cam.WorldToScreenPoint(player.transform.position);
        _rect.screenPosition = new Vector2(screen.X + scene.random.Range(-70, 70), screen.Y + 230f);
    }

    public void GetHead(float _price)
    {
        if (coinImage != null) coinImage.color = Color.white;
        if (coinPrice != null)
        {
            coinPrice.color = Color.white;
            coinPrice.text = "+" + GameManager.NumberSymbol((ulong)Math.Max(0f, _price));
        }
        _rect ??= GetComponent<UiRect>();
        // Handed out again while still fading: the old rise must not switch the new one off.
        tween?.Kill();
        _hide ??= () => sceneObject.SetActive(false);
        tween = scene.tweens.Sequence();
        if (_rect != null) tween.Append(_rect.TweenAnchorPosY(250f, 0.2f).SetRelative());
        else tween.AppendInterval(0.2f);
        if (coinImage != null) tween.Join(coinImage.TweenFade(0f, 0.2f));
        if (coinPrice != null) tween.Join(coinPrice.TweenFade(0f, 0.2f));
        tween.SetEase(Ease.InQuart).AppendCallback(_hide);
        // Back in the queue while still fading, so a long sale can reuse it at once.
        var pooler = GameManager.instance?.pooler;
        pooler?.ReturnQueue(this, pooler.BuyHeadQueue);
    }
}
