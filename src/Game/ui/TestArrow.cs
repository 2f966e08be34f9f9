using Headcount.Engine.Core;
using Headcount.Engine.Tweening;
using Headcount.Engine.UI;

namespace Headcount.Game;

/// <summary>The guide arrow: rises and fades in a loop while it is shown, back at its start while hidden.</summary>
public class TestArrow : Behaviour
{
    public Sequence? tw;
    public UiImage? image;

    public const string TweenId = "Arrow";

    protected override void OnStart()
    {
        image = GetComponent<UiImage>();
        var rect = GetComponent<UiRect>();
        if (rect == null) return;
        tw = Tweens.Sequence()
            .Append(rect.TweenAnchorPosY(rect.anchoredPosition.Y + 250f, 1f));
        if (image != null) tw.Join(image.TweenFade(0f, 1f).SetEase(Ease.InQuad));
        tw.Join(transform.TweenScale(1f, 1f))
            .AppendInterval(2f)
            .SetLoops(-1, LoopType.Restart)
            .SetAutoKill(false)
            .SetId(TweenId);
    }

    protected override void OnEnabled() => tw?.Restart();

    protected override void OnDisabled() => tw?.Rewind();
}
