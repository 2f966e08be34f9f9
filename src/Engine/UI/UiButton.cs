using Headcount.Engine.Core;
namespace Headcount.Engine.UI;

/// <summary>
/// Calls <see cref="onClick"/> when pressed and released over it. While held it darkens and shrinks
/// a little; when not interactable it is greyed and takes no press, though it still covers what lies
/// beneath. A disabled or inactive button is not there at all.
/// </summary>
public sealed class UiButton : Behaviour, IPointerDownHandler, IPointerUpHandler, IPointerClickHandler
{
    private bool _interactable = true;

    public UiEvent onClick { get; } = new();

    public bool interactable
    {
        get => _interactable;
        set
        {
            _interactable = value;
            if (!value) Release();
        }
    }

    /// <summary>Tint over the button and its children while held.</summary>
    public Color pressedColor { get; set; } = new(0.8f, 0.8f, 0.8f);

    /// <summary>Tint over the button and its children while not interactable.</summary>
    public Color disabledColor { get; set; } = new(0.55f, 0.55f, 0.55f);

    /// <summary>Scale of the button while held.</summary>
    public float pressedScale { get; set; } = 0.94f;

    public bool isPressed { get; private set; }

    public UiRect rect { get; private set; } = null!;

    /// <summary>Interactable, enabled, and not in a group that turned interaction off.</summary>
    // Read from the groups themselves: a copy taken at the last walk goes stale where nothing draws.
    public bool isInteractable => _interactable && isActiveAndEnabled && GroupsAllow();

    /// <summary>Set while the UI tree is walked: whether the groups above allow interaction.</summary>
    internal bool groupAllows = true;

    /// <summary>The tint the renderer applies to this button's subtree; read during the walk.</summary>
    public Color tint => isPressed ? pressedColor : _interactable && isActiveAndEnabled && groupAllows ? Color.white : disabledColor;

    private bool GroupsAllow()
    {
        for (var t = transform; t != null; t = t.parent)
        {
            var components = t.sceneObject.components;
            for (int i = 0; i < components.Count; i++)
                if (components[i] is UiGroup { isActiveAndEnabled: true, interactable: false }) return false;
        }
        return true;
    }

    protected internal override void OnAttached() => rect = UiComponents.RequireRect(sceneObject);

    protected internal override void OnDisabled() => Release();

    void IPointerDownHandler.OnPointerDown(PointerEvent e)
    {
        if (!isInteractable) return;
        isPressed = true;
        rect.pressScale = pressedScale;
    }

    void IPointerUpHandler.OnPointerUp(PointerEvent e) => Release();

    void IPointerClickHandler.OnPointerClick(PointerEvent e)
    {
        if (isInteractable) onClick.Invoke();
    }

    private void Release()
    {
        isPressed = false;
        if (rect != null) rect.pressScale = 1f;
    }
}
