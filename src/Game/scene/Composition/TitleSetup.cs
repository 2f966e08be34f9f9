/*
 * Builds the title as a root object with its own canvas and returns the Loading script that runs
 * it. Compose makes the background, logo, tap sign and fade, then hands all four to Loading. A tap
 * on the background calls Loading.TapToStart; headless and autoplay runs also get a
 * TitlePassThrough that holds the same Loading.
 */
using System.Numerics;
using static Headcount.Game.Scenes.SceneKit;
using Headcount.Engine.Core;
using Headcount.Engine.Hosting;
using Headcount.Engine.UI;
using Headcount.Game.Scenes.Looks;

namespace Headcount.Game.Scenes.Composition;

/// <summary>
/// The title over the game scene: background, the game's name, the pulsing tap-to-start sign and the
/// black image the start fades through, on a canvas above every other. With nobody at the screen
/// (headless, the demo pilot) the title taps itself.
/// </summary>
public static class TitleSetup
{
    public const int SortingOrder = 100;

    public static readonly Color Background = Color.FromHex("#142033");

    public static Loading Compose(Scene scene, HostContext context)
    {
        var root = scene.CreateObject("Title");
        root.layerName = GameLayers.UI;
        root.AddComponent<Canvas>().sortingOrder = SortingOrder;
        var t = root.transform;

        var bg = Plain(scene, "Background", t, Background);
        bg.raycastTarget = true;
        bg.rect.Stretch();
        // A clear image that only groups the mark and the name, so Loading gets the logo as one
        // graphic.
        var logo = Plain(scene, "Logo", t, new Color(0f, 0f, 0f, 0f));
        logo.rect.Place(new Vector2(0.5f, 0.5f), new Vector2(0, 520), new Vector2(1200, 600));
        Picture(scene, "Mark", logo.transform, HudSprites.zombieHead).rect.Place(new Vector2(0.5f, 1f), new Vector2(0, -20), new Vector2(300, 300), new Vector2(0.5f, 1f));
        Label(scene, "Name", logo.transform, "HEADCOUNT", 190, UiAlignment.MiddleCenter).rect.Place(new Vector2(0.5f, 0f), new Vector2(0, 130), new Vector2(1300, 240), new Vector2(0.5f, 0.5f));

        var tap = Picture(scene, "Tap", t, GuideSprites.tapHand);
        // The sign lets taps through, so a tap on the hand still lands on the background, which
        // holds the button.
        tap.raycastTarget = false;
        tap.rect.Place(new Vector2(0.5f, 0.5f), new Vector2(0, -420), new Vector2(260, 260));
        Label(scene, "TapText", tap.transform, "TAP TO START", 96, UiAlignment.MiddleCenter).rect.Place(new Vector2(0.5f, 0f), new Vector2(0, -90), new Vector2(1000, 130), new Vector2(0.5f, 0.5f));

        var fade = Plain(scene, "Fade", t, new Color(0f, 0f, 0f, 0f));
        // Made after its siblings so that it draws over them, and clear at first so the title
        // shows.
        fade.rect.Stretch();

        var loading = root.AddComponent<Loading>();
        loading.tap = tap;
        loading.fade = fade;
        loading.bg = bg;
        loading.logo = logo;
        // The button is added this late because its listener needs Loading to exist.
        bg.sceneObject.AddComponent<UiButton>().onClick.AddListener(loading.TapToStart);
        if (context.headless || context.autoplay) root.AddComponent<TitlePassThrough>().title = loading;
        return loading;
    }
}
