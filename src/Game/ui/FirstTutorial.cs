using System.Collections;
using Headcount.Engine.Core;
using Headcount.Engine.Platform;
using Headcount.Engine.Timing;
using Headcount.Engine.Tweening;
using Headcount.Engine.UI;

namespace Headcount.Game;

/// <summary>The first-play instruction: fades in a second after the start, confirmed once, never again.</summary>
public class FirstTutorial : Behaviour
{
    public UiImage? tuto;
    public UiButton? button;
    public SceneObject? particle;

    private readonly Wait showWait = new(1f);
    private readonly Wait armWait = new(2f);

    private PreferenceStore prefs => scene.preferences ??= new PreferenceStore();

    protected override void OnStart()
    {
        tuto = GetComponent<UiImage>();
        if (prefs.GetInt(PrefKeys.FirstPlayConfirmed, 0) != 0)
        {
            sceneObject.SetActive(false);
            return;
        }
        StartRoutine(Show());
    }

    private IEnumerator Show()
    {
        yield return showWait;
        // It takes the screen's input in its turn, but leaves the survivor free to try the walk it teaches.
        var modals = GameManager.instance?.uiManager?.modals;
        if (modals != null)
        {
            bool turn = false;
            modals.Ask(Modal.Lesson, () => turn = true, holdsSurvivor: false);
            while (!turn) yield return null;
        }
        tuto?.TweenFade(1f, 1f).SetUpdate(true);
        var image = button?.GetComponent<UiImage>();
        if (image != null) image.TweenFade(1f, 1f).SetUpdate(true).OnComplete(() => particle?.SetActive(true));
        else particle?.SetActive(true);
        yield return armWait;
        if (button != null) button.interactable = true;
    }

    public void DisableTutorial()
    {
        if (button != null) button.interactable = false;
        prefs.SetInt(PrefKeys.FirstPlayConfirmed, 1);
        GameManager.instance?.uiManager?.modals.Done(Modal.Lesson);
        // On the screen's own clock: the panel that takes the slot next may stop the world.
        tuto?.TweenFade(0f, 0.5f).SetUpdate(true);
        var image = button?.GetComponent<UiImage>();
        if (image != null) image.TweenFade(0f, 0.5f).SetUpdate(true).OnComplete(Hide);
        else Hide();
    }

    private void Hide()
    {
        particle?.SetActive(false);
        if (tuto != null) tuto.enabled = false;
        button?.sceneObject.SetActive(false);
    }
}
