using System.Numerics;
using static Headcount.Game.Scenes.SceneKit;
using Headcount.Engine.Core;
using Headcount.Engine.UI;
using Headcount.Engine.Video;
using Headcount.Game.Scenes.Looks;
using Orvinta;

namespace Headcount.Game.Scenes.Composition;

/// <summary>The cross-promotion button under the home button: a framed preview of another game.</summary>
public static class PromoSetup
{
    public static CPButton Compose(Scene scene, Transform play)
    {
        PromoClips.RegisterAll();
        CPVideoList.RegisterReader();
        var frame = Plain(scene, "CPButton", play, Color.white, corner: 30);
        frame.raycastTarget = true;
        frame.rect.Place(new Vector2(1, 1), new Vector2(-40, -460), new Vector2(190, 190));
        var screen = scene.CreateObject("Preview", frame.transform).AddComponent<UiRawImage>();
        screen.raycastTarget = false;
        screen.rect.Stretch(10f);
        var ad = Label(scene, "Tag", frame.transform, "AD", 40, UiAlignment.MiddleCenter);
        ad.rect.Place(new Vector2(0, 0), new Vector2(8, 8), new Vector2(80, 50), new Vector2(0, 0));
        ad.raycastTarget = false;

        // The player and the button first, so the button's wake finds both.
        frame.sceneObject.AddComponent<VideoPlayer>();
        frame.sceneObject.AddComponent<UiButton>();
        return frame.sceneObject.AddComponent<CPButton>();
    }
}
