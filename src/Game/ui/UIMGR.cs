using Headcount.Engine;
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

    /// <summary>Opens the death panel after the survivor dies.</summary>
    public virtual void SetDiePanel() => diePanel?.SetActive(true);

    /// <summary>Stops the reward rays' spin that an opening jail started.</summary>
    public virtual void StopRotatingReward() { }
}
