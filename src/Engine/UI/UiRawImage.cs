using Headcount.Engine.Core;
namespace Headcount.Engine.UI;

/// <summary>Shows a render target over its rect, tinted by its colour.</summary>
public sealed class UiRawImage : UiGraphic
{
    public RenderTarget? target { get; set; }
}
