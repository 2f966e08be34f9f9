using Headcount.Engine.Core;
using Headcount.Engine.Rendering;
using Headcount.Engine.Tweening;

namespace Headcount.Game;

/// <summary>
/// Makes a scene light flicker in a pattern drawn at its creation: a fire light in one of the three
/// moving patterns, any other light in one of all five.
/// </summary>
public class LightFlash : Behaviour
{
    public STAT stat;
    public Light? spot;
    public AnimationCurve? fastCurve;
    public AnimationCurve? slowlyCurve;
    public AnimationCurve? idleCurve;
    public bool IsFire;

    /// <summary>The height of every pulse.</summary>
    public const float Peak = 3f;

    private Sequence? _flicker;

    protected override void OnStart()
    {
        spot = GetComponent<Light>();
        if (spot == null) return;
        if (!IsFire) spot.intensity = 0f;
        stat = (STAT)scene.random.Range(0, IsFire ? 3 : 5);
        switch (stat)
        {
            case STAT.IDLE: Flicker(1f, idleCurve, 1f); break;
            case STAT.FAST: Flicker(1f, fastCurve, 2f); break;
            case STAT.SLOWLY: Flicker(2f, slowlyCurve, 1f); break;
            case STAT.OFF: spot.intensity = 0f; break;
            case STAT.NON: spot.intensity = 2f; break;
        }
    }

    protected override void OnDestroyed() => _flicker?.Kill();

    private void Flicker(float rise, AnimationCurve? curve, float pause)
    {
        var pulse = spot!.TweenIntensity(Peak, rise);
        if (curve != null) pulse.SetEase(curve);
        _flicker = scene.tweens.Sequence().Append(pulse).AppendInterval(pause).SetLoops(-1, LoopType.Restart);
    }
}
