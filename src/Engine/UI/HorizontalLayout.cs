using System.Numerics;
using Headcount.Engine.Core;

namespace Headcount.Engine.UI;

/// <summary>Space kept inside a layout's rect, in virtual units.</summary>
public readonly record struct UiPadding(float left, float right, float top, float bottom)
{
    public static UiPadding All(float value) => new(value, value, value, value);
}

/// <summary>
/// Lines its active children up left to right at their own sizes, <see cref="spacing"/> apart,
/// the row placed in the padded rect by <see cref="childAlignment"/>. It lays out before each draw
/// and each pointer event; <see cref="LayoutNow"/> does it at once for code that reads positions.
/// </summary>
public sealed class HorizontalLayout : Behaviour
{
    public float spacing { get; set; }
    public UiPadding padding { get; set; }
    public UiAlignment childAlignment { get; set; } = UiAlignment.MiddleLeft;

    public UiRect rect { get; private set; } = null!;

    protected internal override void OnAttached() => rect = UiComponents.RequireRect(sceneObject);

    protected internal override void OnEnabled() => scene.ui.AddLayout(this);

    protected internal override void OnDisabled() => scene.ui.RemoveLayout(this);

    public void LayoutNow()
    {
        var area = rect.layoutRect;
        var children = transform.children;
        float total = 0f;
        int count = 0;
        for (int i = 0; i < children.Count; i++)
        {
            var child = ChildRect(children[i]);
            if (child == null) continue;
            total += child.size.X;
            count++;
        }
        if (count == 0) return;
        total += spacing * (count - 1);

        float innerWidth = area.width - padding.left - padding.right;
        float innerHeight = area.height - padding.top - padding.bottom;
        float x = padding.left + (innerWidth - total) * childAlignment.Horizontal();
        float v = childAlignment.Vertical();
        for (int i = 0; i < children.Count; i++)
        {
            var child = ChildRect(children[i]);
            if (child == null) continue;
            var size = child.size;
            float y = padding.bottom + (innerHeight - size.Y) * v;
            child.anchorMin = Vector2.Zero;
            child.anchorMax = Vector2.Zero;
            child.sizeDelta = size;
            child.anchoredPosition = new Vector2(x + size.X * child.pivot.X, y + size.Y * child.pivot.Y);
            x += size.X + spacing;
        }
    }

    private static UiRect? ChildRect(Transform t) =>
        t.sceneObject.activeSelf ? t.sceneObject.GetComponent<UiRect>() : null;
}
