using System.Numerics;
using Headcount.Engine.Core;
using Headcount.Engine.Tweening;
using Headcount.Engine.UI;

namespace Headcount.Game;

/// <summary>A pooled flying coin: it rises or bursts out, flies to the gold counter and adds its price there.</summary>
public class RVX2Gold : Behaviour
{
    public UiRect? rect;
    public UiText? coinPrice;
    public ulong price;
    public bool IsBoss;
    public Sequence? tween;
    /// <summary>The shower this coin belongs to, if any: set by whoever threw it, cleared when it lands.</summary>
    public GoldShower? shower;

    protected override void OnStart() => rect = GetComponent<UiRect>();

    /// <summary>
    /// How a sum flies: at most <paramref name="most"/> coins of its whole share, or, for a sum
    /// smaller than that, one coin a gold piece, so no coin ever reads "+0". The exact sum is set
    /// when the shower settles.
    /// </summary>
    public static (ulong coins, ulong share) Split(ulong total, ulong most) =>
        total >= most ? (most, total / most) : (total, 1UL);

    protected override void OnEnabled()
    {
        rect ??= GetComponent<UiRect>();
        if (rect == null) return;
        rect.anchoredPosition = IsBoss
            ? new Vector2(0f, 120f)
            : new Vector2(scene.random.Range(-300, 200), scene.random.Range(-270, 50));
        Flight();
    }

    protected override void OnDisabled()
    {
        GameManager.instance?.inven?.CoinGone(this);
        shower = null;
    }

    private void Flight()
    {
        GameManager.instance?.inven?.CoinFlying(this);
        if (coinPrice != null) coinPrice.text = "+" + GameManager.NumberSymbol(price);
        var r = rect!;
        var counter = GameManager.instance?.uiManager?.coinTarget;
        // Read after OnEnabled has moved the coin, so the flight begins at the new spot. With no
        // counter the end equals the start: the coin returns there and still lands.
        Vector2 start = r.screenPosition;
        Vector2 end = counter != null ? counter.screenPosition : start;
        tween = scene.tweens.Sequence();
        if (IsBoss)
        {
            // Across and up from two separate points of the disc.
            float x = scene.random.insideUnitCircle.X;
            float y = scene.random.insideUnitCircle.Y;
            // x and y lie between -1 and 1, so the burst reaches at most 40% of the screen width
            // and 20% of its height: x = 0.5 on a width of 1000 gives 200.
            var burst = start + new Vector2(x * 0.4f * Screen.width, y * 0.2f * Screen.height);
            tween.Append(Move(r, burst, 0.5f))
                .AppendInterval(0.3f)
                .Append(Move(r, end, 0.5f).SetEase(Ease.InCubic))
                .SetDelay(0.3f)
                .SetEase(Ease.OutCubic);
        }
        else
        {
            tween.Append(Move(r, start + new Vector2(0f, 200f), 0.5f))
                .Append(Move(r, end, 1f).SetEase(Ease.InExpo));
        }
        tween.OnComplete(SetCoinText);
    }

    private Vector2Tween Move(UiRect r, Vector2 to, float duration) =>
        scene.tweens.To(() => r.screenPosition, v => r.screenPosition = v, to, duration, r);

    /// <summary>
    /// Runs when the flight completes. CoinLanded comes first, while shower is still set; IsBoss is
    /// cleared so the coin's next use does not inherit the burst.
    /// </summary>
    public void SetCoinText()
    {
        var inven = GameManager.instance?.inven;
        inven?.CoinLanded(this);
        shower = null;
        var pooler = GameManager.instance?.pooler;
        pooler?.ReturnQueue(this, pooler.X2);
        IsBoss = false;
        sceneObject.SetActive(false);
    }
}
