using Headcount.Engine.Core;
namespace Headcount.Engine.UI;

/// <summary>
/// A text in its rect: size in virtual units (the height of a line box), aligned in the rect, with an
/// optional outline. Lines break at '\n' only. It does not catch presses unless told to.
/// </summary>
public sealed class UiText : UiGraphic
{
    private string _text = "";

    public string text
    {
        get => _text;
        set => _text = value ?? "";
    }

    public float fontSize { get; set; } = 64f;
    public UiAlignment alignment { get; set; } = UiAlignment.MiddleCenter;

    /// <summary>Line advance as a multiple of the font size.</summary>
    public float lineSpacing { get; set; } = 1.1f;

    public Color outlineColor { get; set; } = Color.black;

    /// <summary>Outline thickness in virtual units; 0 draws none.</summary>
    public float outlineWidth { get; set; }

    public override bool raycastTarget { get; set; }
}
