using System.Collections;
using System.Numerics;
using Headcount.Engine.Core;
using Headcount.Engine.Platform;
using Headcount.Engine.Timing;
using Headcount.Engine.Tweening;
using Headcount.Engine.UI;

namespace Headcount.Game;

/// <summary>
/// The home-button hint: once the survivor is far enough from the start, the world freezes and the
/// home button is pointed out until the player confirms. Shown once.
/// </summary>
public class HomeTuto : Behaviour
{
    public UiImage? homeTutoBG;
    public UiImage? homeTuto;
    public SceneObject? buttonRect;
    public SceneObject? button;
    public UiButton? homeTutoButn;
    public Wait wait;

    /// <summary>Scene-set: the title over the game, when there is one; the hint waits until it is gone.</summary>
    public Loading? title;

    /// <summary>Scene-set: the hint's whole tree; it stops catching presses the moment the hint is dismissed.</summary>
    public UiGroup? group;

    /// <summary>How far north the survivor walks before the hint shows.</summary>
    public const float ShowAtZ = 53f;

    private Sequence? _pulse;

    public HomeTuto() => wait = new Wait(1f);

    private PreferenceStore prefs => scene.preferences ??= new PreferenceStore();

    protected override void OnStart()
    {
        if (prefs.GetInt(PrefKeys.HomeHintConfirmed, 0) != 0)
        {
            sceneObject.SetActive(false);
            return;
        }
        StartRoutine(Watch());
    }

    private IEnumerator Watch()
    {
        while (true)
        {
            var player = GameManager.instance?.player;
            // A run saved far out would otherwise show the hint under the title at the first frame.
            bool titleUp = title != null && title.sceneObject.activeInHierarchy;
            if (player != null && !titleUp && player.transform.position.Z >= ShowAtZ)
            {
                DealyHomeTuto();
                yield break;
            }
            yield return wait;
        }
    }

    public void DealyHomeTuto()
    {
        scene.clock.timeScale = 0f;
        if (group != null) group.blocksRaycasts = true;
        if (homeTutoBG != null) homeTutoBG.enabled = true;
        buttonRect?.SetActive(true);
        homeTuto?.sceneObject.SetActive(true);
        homeTutoBG?.TweenFade(0.7f, 1f).SetUpdate(true);
        if (homeTuto == null) return;
        homeTuto.TweenFade(1f, 1f).SetUpdate(true).OnComplete(() =>
        {
            if (button != null)
            {
                _pulse = Tweens.Sequence()
                    .Append(button.transform.TweenPunchScale(new Vector3(0.1f, 0.1f, 0.1f), 0.5f, 10, 1f))
                    .AppendInterval(0.5f)
                    .SetLoops(-1, LoopType.Restart)
                    .SetUpdate(true);
            }
            if (homeTutoButn != null) homeTutoButn.interactable = true;
        });
    }

    public void DisableHomeTuto()
    {
        if (homeTutoButn != null) homeTutoButn.interactable = false;
        // Fading out, the backing would still swallow the joystick's presses.
        if (group != null) group.blocksRaycasts = false;
        prefs.SetInt(PrefKeys.HomeHintConfirmed, 1);
        homeTutoBG?.TweenFade(0f, 1f).SetUpdate(true);
        if (homeTuto == null)
        {
            Close();
            return;
        }
        homeTuto.TweenFade(0f, 1f).SetUpdate(true).OnComplete(Close);
    }

    private void Close()
    {
        // The pulse would run on for good behind a hidden hint.
        _pulse?.Kill();
        _pulse = null;
        sceneObject.SetActive(false);
        scene.clock.timeScale = 1f;
    }
}
