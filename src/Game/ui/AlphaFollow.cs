using Headcount.Engine.Core;
using Headcount.Engine.UI;

namespace Headcount.Game;

/// <summary>Keeps a caption as see-through as the picture it sits on while that picture fades.</summary>
public class AlphaFollow : Behaviour
{
    public UiGraphic? source;
    private UiGraphic? _own;

    protected override void OnWake() => _own = GetComponent<UiGraphic>();

    protected override void OnLateFrame()
    {
        if (source == null || _own == null) return;
        float a = source.isActiveAndEnabled ? source.color.a : 0f;
        if (_own.color.a != a) _own.color = _own.color with { a = a };
    }
}
