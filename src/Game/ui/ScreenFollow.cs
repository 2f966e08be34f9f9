using System.Numerics;
using Headcount.Engine.Core;
using Headcount.Engine.Rendering;
using Headcount.Engine.UI;

namespace Headcount.Game;

/// <summary>Keeps a HUD element over a point of the world, such as the survivor's HP bar over its head.</summary>
public sealed class ScreenFollow : Behaviour
{
    public Transform? target;
    public Vector3 offset;
    public Vector2 screenOffset;

    private UiRect? _rect;

    protected override void OnLateFrame()
    {
        _rect ??= GetComponent<UiRect>();
        var cam = Camera.main;
        if (_rect == null || target == null || cam == null) return;
        var p = cam.WorldToScreenPoint(target.position + offset);
        _rect.screenPosition = new Vector2(p.X, p.Y) + screenOffset;
    }
}
