using Headcount.Engine.Tweening;

namespace Headcount.Engine.Core;

public sealed partial class Scene
{
    private TweenManager? _tweenManager;

    /// <summary>The scene's tweens and sequences, updated in the tween phase of each frame.</summary>
    public TweenManager tweens => _tweenManager ??= new TweenManager(this);

    partial void RunTweens() => _tweenManager?.Step();

    partial void DropTweensOfDestroyed() => _tweenManager?.DropGoneTargets();
}
