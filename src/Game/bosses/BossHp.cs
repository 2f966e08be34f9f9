using Headcount.Engine.Core;
using Headcount.Engine.Rendering;
using Headcount.Engine.UI;

namespace Headcount.Game;

/// <summary>The boss hit-point bar: a fill and the boss's head icon.</summary>
public class BossHp : Behaviour
{
    public UiImage? fill;
    public UiImage? head;

    public void SetHp(int _maxHp, int _hp, Sprite? _head)
    {
        if (fill != null) fill.fillAmount = _maxHp > 0 ? Math.Clamp((float)_hp / _maxHp, 0f, 1f) : 0f;
        if (head != null && _head != null) head.sprite = _head;
    }
}
