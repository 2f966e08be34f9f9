/*
 * Holds the game clock at zero behind the title until the player taps. The start sets two endless
 * tweens on the tap image, one for colour and one for scale. TapToStart runs the fades and Begin
 * restarts the clock; the tweens ignore the time scale because they play while it is zero.
 */
using System.Numerics;
using Headcount.Engine.Core;
using Headcount.Engine.Tweening;
using Headcount.Engine.UI;

namespace Headcount.Game;

/// <summary>The title over the frozen world: a pulsing tap-to-start image; a tap fades through black into play.</summary>
public class Loading : Behaviour
{
    public UiImage? tap;
    public UiImage? fade;
    public UiImage? bg;
    public UiImage? logo;

    public static readonly Color TapDim = new(0.5f, 0.5f, 0.5f, 1f);

    protected override void OnStart()
    {
        scene.clock.timeScale = 0f;
        if (tap == null) return;
        tap.TweenColor(TapDim, 1f).SetLoops(-1, LoopType.Yoyo).SetUpdate(true);
        Tweens.Sequence()
            .AppendInterval(2f)
            .Append(tap.transform.TweenPunchScale(new Vector3(0.1f, 0.1f, 0.1f), 0.5f, 20, 1f))
            .SetLoops(-1, LoopType.Restart)
            .SetUpdate(true);
    }

    public void TapToStart()
    {
        if (fade == null)
        {
            Begin();
            return;
        }
        fade.TweenFade(1f, 1f).SetUpdate(true).OnComplete(() =>
        {
            // The title is switched off while the fade image is opaque, so its removal is not
            // seen; play begins 2 s after the tap.
            bg?.sceneObject.SetActive(false);
            tap?.sceneObject.SetActive(false);
            logo?.sceneObject.SetActive(false);
            fade.TweenFade(0f, 1f).SetUpdate(true).OnComplete(Begin);
        });
    }

    private void Begin()
    {
        scene.clock.timeScale = 1f;
        sceneObject.SetActive(false);
    }
}
