using Headcount.Engine.Core;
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
    public bool IsClickBuffeButn;
    public bool IsClickSupportButn;
    public UpGradeShop? upGrade;
    public SceneObject? reward;
    public SceneObject? gunImage;
    public SceneObject? skinImage;
    public UiRect? rot;
    public SceneObject? skin;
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

    /// <summary>Stops the reward rays' spin that an opening jail started.</summary>
    public virtual void StopRotatingReward() { }
}
