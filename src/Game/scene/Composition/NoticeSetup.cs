using System.Numerics;
using static Headcount.Game.Scenes.SceneKit;
using Headcount.Engine.Core;
using Headcount.Engine.UI;

namespace Headcount.Game.Scenes.Composition;

/// <summary>A word to the player at start (a damaged save replaced by its backup): a card with an OK button, under the top row of the HUD.</summary>
public static class NoticeSetup
{
    public const string ButtonName = "NoticeOk";

    public static SceneObject Compose(Scene scene, Transform panels, string text)
    {
        var card = Plain(scene, "Notice", panels, Color.FromHex("#1B2A44").WithAlpha(0.96f), corner: 50);
        card.raycastTarget = true;
        card.rect.Place(new Vector2(0.5f, 1f), new Vector2(0f, -560f), new Vector2(1100f, 420f), new Vector2(0.5f, 1f));
        // The label does not wrap: the sentence breaks after its first clause.
        var label = Label(scene, "Text", card.transform, text.Replace("; ", ";\n"), 54, UiAlignment.MiddleCenter);
        label.rect.Place(new Vector2(0.5f, 1f), new Vector2(0f, -30f), new Vector2(1000f, 220f), new Vector2(0.5f, 1f));
        var ok = Plain(scene, ButtonName, card.transform, Color.FromHex("#3FBF5A"), corner: 45);
        ok.raycastTarget = true;
        ok.rect.Place(new Vector2(0.5f, 0f), new Vector2(0f, 40f), new Vector2(320f, 120f), new Vector2(0.5f, 0f));
        var okLabel = Label(scene, "Label", ok.transform, "OK", 70, UiAlignment.MiddleCenter);
        okLabel.rect.Stretch();
        var button = ok.sceneObject.AddComponent<UiButton>();
        var notice = card.sceneObject;
        button.onClick.AddListener(() => notice.SetActive(false));
        return notice;
    }
}
