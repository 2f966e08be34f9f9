using System.Globalization;
using System.Numerics;
using Headcount.Engine.Core;
using Headcount.Engine.Rendering;
using Headcount.Engine.Tweening;
using Headcount.Engine.UI;

namespace Headcount.Game;

/// <summary>A pooled damage number that rises over its target, fades and punches, then goes back to its pool.</summary>
public class FlotingText_ver2 : Behaviour
{
    public SceneObject? target;
    public UiText? text;
    public int type;
    public Color currentColor = Color.white;
    public float offsetY = 150f;

    public static readonly Color ChargeColor = Color.red;

    private UiRect? _rect;
    // Made with the number rather than at its first showing, which falls in a fight.
    private readonly Action _hide;

    public FlotingText_ver2() => _hide = Hide;

    // Damage numbers repeat: each small one is written once and kept.
    private const int KeptNumbers = 10000;
    private static readonly string?[] Numbers = new string?[KeptNumbers];

    public void SetValue(int value)
    {
        if (text != null) text.text = NumberText(value);
    }

    public static string NumberText(int value)
    {
        if ((uint)value >= KeptNumbers) return value.ToString(CultureInfo.InvariantCulture);
        return Numbers[value] ??= value.ToString(CultureInfo.InvariantCulture);
    }

    protected override void OnEnabled()
    {
        _rect ??= GetComponent<UiRect>();
        var cam = GameManager.instance?.mainCam ?? Camera.main;
        if (_rect != null && cam != null && target != null)
        {
            int a = scene.random.Range(-50, 50);
            var screen = cam.WorldToScreenPoint(target.transform.position);
            _rect.screenPosition = new Vector2(screen.X + a, screen.Y + offsetY);
        }

        float rise, duration;
        int vibrato;
        var sequence = scene.tweens.Sequence();
        if (type == 1)
        {
            transform.localScale *= 1.3f;
            if (text != null) text.color = ChargeColor;
            rise = 150f;
            duration = 0.6f;
            vibrato = 30;
            sequence.SetEase(Ease.OutQuad);
        }
        else
        {
            rise = 100f;
            duration = 0.3f;
            vibrato = 20;
        }
        if (_rect != null) sequence.Append(_rect.TweenAnchorPosY(rise, 0.3f).SetRelative());
        else sequence.AppendInterval(0.3f);
        if (text != null) sequence.Join(text.TweenFade(0f, duration).SetEase(Ease.InQuad));
        sequence.Join(transform.TweenPunchScale(transform.localScale, duration, vibrato, 1f));
        sequence.AppendCallback(_hide);
        // Nobody keeps the sequence: it and its tweens are made over for later numbers.
        sequence.SetUpdate(unscaled: true).SetId("text").SetRecyclable();
    }

    /// <summary>Spares for what <paramref name="numbers"/> numbers showing at once play: a sequence, a rise, a fade and a punch each.</summary>
    public static void ReserveTweens(TweenManager tweens, int numbers)
    {
        tweens.Reserve<Sequence>(numbers);
        tweens.Reserve<FloatTween>(2 * numbers);
        // The charge number's punch is the longest: 30 a second over 0.6 s.
        tweens.Reserve<PunchTween>(numbers, segments: 18);
    }

    private void Hide() => sceneObject.SetActive(false);

    protected override void OnDisabled()
    {
        transform.localScale = Vector3.One;
        if (text != null) text.color = currentColor;
        var pooler = GameManager.instance?.pooler;
        pooler?.ReturnQueue(this, pooler.text);
    }
}
