using Headcount.Engine.Core;
namespace Headcount.Engine.UI;

/// <summary>
/// The root of a UI tree over the virtual phone screen. Canvases draw in order of
/// <see cref="sortingOrder"/> (equal orders by creation), each tree depth first, children over parents.
/// A canvas inside another UI tree draws as part of it and lays out like any other rect.
/// </summary>
public sealed class Canvas : Behaviour
{
    private int _sortingOrder;

    public int sortingOrder
    {
        get => _sortingOrder;
        set
        {
            _sortingOrder = value;
            if (isAttached) scene.ui.MarkCanvasOrderDirty();
        }
    }

    public UiRect rect { get; private set; } = null!;

    internal long creationOrder => sequence;

    protected internal override void OnAttached()
    {
        rect = UiComponents.RequireRect(sceneObject);
        rect.canvas = this;
        rect.MarkDirty();
    }

    protected internal override void OnEnabled() => scene.ui.AddCanvas(this);

    protected internal override void OnDisabled() => scene.ui.RemoveCanvas(this);

    protected internal override void OnDestroyed() => scene.ui.RemoveCanvas(this);
}
