using Headcount.Engine.Core;

namespace Headcount.Engine.UI;

/// <summary>
/// A horizontal slider over its rect: a press or drag sets the value from where the pointer is
/// along it, the fill image shows it and the handle sits at it. Values run from 0 to 1.
/// </summary>
public sealed class UiSlider : Behaviour, IPointerDownHandler, IDragHandler
{
    private float _value = 1f;

    public UiEvent onValueChanged { get; } = new();

    /// <summary>Shows the value as its horizontal fill amount.</summary>
    public UiImage? fill { get; set; }

    /// <summary>Moved along the slider, anchored at the value.</summary>
    public UiRect? handle { get; set; }

    public bool interactable { get; set; } = true;

    public UiRect rect { get; private set; } = null!;

    public float value
    {
        get => _value;
        set
        {
            float v = float.IsFinite(value) ? Math.Clamp(value, 0f, 1f) : _value;
            bool changed = v != _value;
            _value = v;
            Show();
            if (changed) onValueChanged.Invoke();
        }
    }

    /// <summary>Sets the value without calling the listeners (restoring a saved value).</summary>
    public void SetValueQuietly(float v)
    {
        _value = float.IsFinite(v) ? Math.Clamp(v, 0f, 1f) : _value;
        Show();
    }

    protected internal override void OnAttached() => rect = UiComponents.RequireRect(sceneObject);

    void IPointerDownHandler.OnPointerDown(PointerEvent e) => Follow(e);

    void IDragHandler.OnDrag(PointerEvent e) => Follow(e);

    private void Follow(PointerEvent e)
    {
        if (!interactable) return;
        var r = rect.rect;
        if (r.width <= 0f) return;
        value = (e.position.X - r.x) / r.width;
    }

    private void Show()
    {
        if (fill != null) fill.fillAmount = _value;
        if (handle != null)
        {
            handle.anchorMin = handle.anchorMax = new System.Numerics.Vector2(_value, 0.5f);
            handle.anchoredPosition = System.Numerics.Vector2.Zero;
        }
    }
}
