using Headcount.Engine.Core;
namespace Headcount.Engine.UI;

internal static class UiComponents
{
    /// <summary>Every UI component needs a rect; one is added when the object has none yet.</summary>
    public static UiRect RequireRect(SceneObject obj) => obj.GetComponent<UiRect>() ?? obj.AddComponent<UiRect>();
}
