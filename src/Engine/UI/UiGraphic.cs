using Headcount.Engine.Core;
namespace Headcount.Engine.UI;

/// <summary>Something a canvas draws in its rect: an image, a text or a raw image.</summary>
public abstract class UiGraphic : Behaviour
{
    public Color color { get; set; } = Color.white;

    /// <summary>Whether a press on it is caught here (and stops there, if nothing here handles it).</summary>
    public virtual bool raycastTarget { get; set; } = true;

    public UiRect rect { get; private set; } = null!;

    public float alpha
    {
        get => color.a;
        set => color = color with { a = value };
    }

    protected internal override void OnAttached() => rect = UiComponents.RequireRect(sceneObject);
}
