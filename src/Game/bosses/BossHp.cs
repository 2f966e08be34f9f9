using Headcount.Engine.Core;
using Headcount.Engine.Rendering;
using Headcount.Engine.UI;

namespace Headcount.Game;

/// <summary>The boss bar of the HUD: the remaining fraction, the boss's portrait, and the HUD box it stands in for.</summary>
public class BossHp : Behaviour
{
    public UiImage? fill;
    public UiRect? head;
    public UiImage? headImage;
    public SceneObject? headBox;

    public void SetHp(int maxHp, int nowHp, Sprite? _head)
    {
        if (fill != null) fill.fillAmount = (float)nowHp / maxHp;
        if (headImage != null) headImage.sprite = _head;
    }

    public void DmgHp(int _max, int _now)
    {
        if (fill != null) fill.fillAmount = (float)_now / _max;
    }

    protected override void OnEnabled() => headBox?.SetActive(false);

    protected override void OnDisabled() => headBox?.SetActive(true);
}
