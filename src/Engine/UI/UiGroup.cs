using Headcount.Engine.Core;
namespace Headcount.Engine.UI;

/// <summary>A canvas-group: fades a subtree and can make it ignore presses or grey out its buttons.</summary>
public sealed class UiGroup : Behaviour
{
    public float alpha { get; set; } = 1f;
    public bool interactable { get; set; } = true;
    public bool blocksRaycasts { get; set; } = true;
}
