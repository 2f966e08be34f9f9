using System.Numerics;
using static Headcount.Game.Scenes.SceneKit;
using Headcount.Engine.Core;
using Headcount.Engine.UI;

namespace Headcount.Game.Scenes.Composition;

/// <summary>The HUD's "progress is not being saved" strip: a thin red band above the bottom banner, hidden at first.</summary>
public static class SaveStripSetup
{
    public const string Text = "progress is not being saved";

    public static SaveStrip Compose(Scene scene, Transform hudRoot)
    {
        var band = Plain(scene, "Not saving", hudRoot, new Color(0.55f, 0.08f, 0.08f, 0.85f), corner: 30);
        // Above the sponsor's banner, which takes the bottom sixteenth of the window (168 units).
        band.rect.Place(new Vector2(0.5f, 0f), new Vector2(0f, 200f), new Vector2(900f, 90f), new Vector2(0.5f, 0f));
        var label = Label(scene, "Text", band.transform, Text, 52, UiAlignment.MiddleCenter);
        label.rect.Stretch();
        var strip = scene.CreateObject("SaveStrip", hudRoot).AddComponent<SaveStrip>();
        strip.strip = band.sceneObject;
        band.sceneObject.SetActive(false);
        return strip;
    }
}
