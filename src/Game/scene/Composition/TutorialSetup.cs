using System.Numerics;
using static Headcount.Game.Scenes.SceneKit;
using Headcount.Engine.Core;
using Headcount.Engine.UI;
using Headcount.Game.Scenes.Looks;

namespace Headcount.Game.Scenes.Composition;

/// <summary>
/// The one-time teaching overlays: the first-play instruction with its confirm button and the hint
/// that points at the home button. The guide arrow is no lesson: it is shown after every declined
/// boss panel and comes with the offers (<see cref="OfferPanels"/>).
/// </summary>
public static class TutorialSetup
{
    public sealed record Built(FirstTutorial first, HomeTuto home);

    /// <summary>
    /// Both cards take this colour with alpha 0, so they stay clear until something raises it.
    /// </summary>
    public static readonly Color CardColor = new(0.12f, 0.15f, 0.24f, 0.92f);

    public static Built Compose(Scene scene, Transform panels)
    {
        return new Built(FirstPlay(scene, panels), HomeHint(scene, panels));
    }

    private static FirstTutorial FirstPlay(Scene scene, Transform panels)
    {
        var card = Plain(scene, "FirstTutorial", panels, CardColor with { a = 0f }, corner: 60);
        card.rect.Place(new Vector2(0.5f, 0.5f), new Vector2(0, 260), new Vector2(1100, 620));
        card.sceneObject.AddComponent<InGameScaler>();
        // The controls are the first exit's card; this one says what the run is for.
        Caption(scene, card, "Fight zombies out there,\nbring their heads back\nand sell them for gold.", 76, new Vector2(0, 90), new Vector2(1000, 360));

        var glow = Plain(scene, "Particle", card.transform, Setting.TrackOn with { a = 0.35f }, corner: 80);
        glow.rect.Place(new Vector2(0.5f, 0), new Vector2(0, 120), new Vector2(420, 190));
        glow.sceneObject.SetActive(false);
        var image = Plain(scene, "Confirm", card.transform, Color.FromHex("#3FBF5A") with { a = 0f }, corner: 55);
        image.raycastTarget = true;
        image.rect.Place(new Vector2(0.5f, 0), new Vector2(0, 120), new Vector2(360, 130));
        Caption(scene, image, "OK", 80, Vector2.Zero, new Vector2(360, 130));
        var button = image.sceneObject.AddComponent<UiButton>();
        button.interactable = false;

        var tutorial = card.sceneObject.AddComponent<FirstTutorial>();
        tutorial.button = button;
        tutorial.particle = glow.sceneObject;
        button.onClick.AddListener(tutorial.DisableTutorial);
        return tutorial;
    }

    private static HomeTuto HomeHint(Scene scene, Transform panels)
    {
        var root = Holder(scene, "HomeTuto", panels).Stretch();
        var hint = root.sceneObject.AddComponent<HomeTuto>();
        hint.group = root.sceneObject.AddComponent<UiGroup>();

        var bg = Plain(scene, "HomeTutoBG", root.transform, new Color(0f, 0f, 0f, 0f));
        bg.raycastTarget = true;
        bg.rect.Stretch();
        bg.enabled = false;
        hint.homeTutoBG = bg;

        // A copy of the home button over the real one, framed, pulses while the hint is up.
        var frame = Plain(scene, "ButtonRect", root.transform, Setting.TrackOn with { a = 0.6f }, corner: 120);
        frame.rect.Place(new Vector2(1, 1), new Vector2(-15, -215), new Vector2(240, 240));
        var copy = Picture(scene, "Button", frame.transform, SurvivorLooks.HomeButton[0]);
        copy.raycastTarget = false;
        copy.rect.Place(new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(190, 190));
        frame.sceneObject.SetActive(false);
        hint.buttonRect = frame.sceneObject;
        hint.button = copy.sceneObject;

        var card = Plain(scene, "HomeTutoCard", root.transform, CardColor with { a = 0f }, corner: 60);
        card.rect.Place(new Vector2(0.5f, 0.5f), new Vector2(0, 300), new Vector2(1100, 560));
        Caption(scene, card, "Far from home?\nTap the house and the\nhelicopter takes you back.", 72, new Vector2(0, 80), new Vector2(1000, 340));
        var ok = Plain(scene, "Confirm", card.transform, Color.FromHex("#3FBF5A"), corner: 55);
        ok.raycastTarget = true;
        ok.rect.Place(new Vector2(0.5f, 0), new Vector2(0, 110), new Vector2(360, 130));
        Caption(scene, ok, "OK", 80, Vector2.Zero, new Vector2(360, 130));
        // The button's own image rides on the card's fade.
        ok.sceneObject.AddComponent<AlphaFollow>().source = card;
        var confirm = ok.sceneObject.AddComponent<UiButton>();
        confirm.interactable = false;
        confirm.onClick.AddListener(hint.DisableHomeTuto);
        card.sceneObject.SetActive(false);
        hint.homeTuto = card;
        hint.homeTutoButn = confirm;
        return hint;
    }

    /// <summary>Text over a picture that fades with it.</summary>
    private static UiText Caption(Scene scene, UiGraphic under, string text, float size, Vector2 at, Vector2 box)
    {
        var label = Label(scene, "Text", under.transform, text, size, UiAlignment.MiddleCenter);
        label.rect.Place(new Vector2(0.5f, 0.5f), at, box);
        // Text must not take the hit, or a tap on the word OK would miss the button image under
        // it.
        label.raycastTarget = false;
        // Being a child does not pass alpha on, so the label needs this link to fade with its
        // graphic.
        label.sceneObject.AddComponent<AlphaFollow>().source = under;
        return label;
    }
}
