using System.Collections;
using Headcount.Engine.Core;
using Headcount.Engine.Timing;
using Headcount.Engine.Tweening;
using Headcount.Engine.UI;

namespace Headcount.Game;

/// <summary>
/// The in-game screen's manager. This first cut holds the references other scripts reach through it;
/// the side offers and the death panel come with the HUD's own work.
/// </summary>
public class UIMGR : Behaviour
{
    public UiRect? coinTarget;
    public SceneObject? diePanel;
    public ClearRVPanel? clearRV;
    public UiRect? rouletteButn;
    public UiRect? crewSupportButn;
    public bool IsClickBuffeButn;
    public bool IsClickSupportButn;
    public Wait buffWait = new(1f);
    public UpGradeShop? upGrade;
    public SceneObject? reward;
    public SceneObject? gunImage;
    public SceneObject? skinImage;
    public UiRect? rot;
    public SkinRawImage? skin;
    public UiRect? BuffeRVButn;
    public UiRect? crewRevival;

    /// <summary>Opens the death panel after the survivor dies.</summary>
    public virtual void SetDiePanel() => diePanel?.SetActive(true);

    /// <summary>
    /// Slides a side offer in from the left screen edge, or out again. The revival offer's countdown
    /// comes with the offers' own work.
    /// </summary>
    public virtual void SetSideRv(UiRect _rect, bool _isGetOut)
    {
        if (_isGetOut)
        {
            _rect.sceneObject.SetActive(true);
            _rect.TweenAnchorPosX(0f, 1f).SetEase(Ease.OutQuad);
            return;
        }
        _rect.TweenAnchorPosX(-_rect.size.X, 0.3f).SetEase(Ease.OutQuad).OnComplete(() => _rect.sceneObject.SetActive(false));
    }

    /// <summary>The tagged slide: a slide one way kills the other way's slide still running.</summary>
    public virtual void SetSideRv(UiRect _rect, bool _isGetOut, string _in, string _out)
    {
        if (_isGetOut)
        {
            scene.tweens.Kill(_out);
            _rect.sceneObject.SetActive(true);
            _rect.TweenAnchorPosX(0f, 1f).SetEase(Ease.OutQuad).SetId(_in);
            return;
        }
        scene.tweens.Kill(_in);
        _rect.TweenAnchorPosX(-_rect.size.X, 0.3f).SetEase(Ease.OutQuad).SetId(_out)
            .OnComplete(() => _rect.sceneObject.SetActive(false));
    }

    /// <summary>The tagged slide with an exposure countdown; an offer in use is neither shown nor hidden.</summary>
    public virtual void SetSideRv(UiRect _rect, bool _isGetOut, bool _isClick, string _in, string _out, string _co)
    {
        if (_isClick) return;
        if (_isGetOut)
        {
            StopRoutine(_co);
            var countdown = Exposure(_co);
            if (countdown != null) StartRoutine(_co, countdown);
        }
        else StopRoutine(_co);
        SetSideRv(_rect, _isGetOut, _in, _out);
    }

    /// <summary>Slides the reward-wheel button away quickly.</summary>
    public void RoulletSetOff()
    {
        var rect = rouletteButn;
        if (rect == null) return;
        rect.TweenAnchorPosX(-rect.size.X, 0.1f).SetEase(Ease.OutQuad).OnComplete(() => rect.sceneObject.SetActive(false));
    }

    private IEnumerator? Exposure(string name) => name switch
    {
        nameof(CrewSupportButnExposure) => CrewSupportButnExposure(),
        nameof(BuffButnExposure) => BuffButnExposure(),
        _ => null,
    };

    public IEnumerator CrewSupportButnExposure()
    {
        for (int i = 10; i > 0; i--) yield return buffWait;
        if (IsClickSupportButn || crewSupportButn == null) yield break;
        var rect = crewSupportButn;
        rect.TweenAnchorPosX(-rect.size.X, 0.3f).SetEase(Ease.OutQuad).SetId("Exposure")
            .OnComplete(() => rect.sceneObject.SetActive(false));
    }

    public IEnumerator BuffButnExposure()
    {
        for (int i = 10; i > 0; i--) yield return buffWait;
        if (BuffeRVButn == null) yield break;
        var rect = BuffeRVButn;
        rect.TweenAnchorPosX(-rect.size.X, 0.3f).SetEase(Ease.OutQuad).OnComplete(() => rect.sceneObject.SetActive(false));
    }
}
