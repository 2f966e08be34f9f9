/*
 * Builds the settings UI in code and wires it to one Setting component. Compose puts that
 * component on a holder under the play transform, reads the page addresses through Page, makes the
 * gear, then has Panel build the dim and the card under the separate panels transform. Panel hands
 * the switches' pieces to Setting as it goes and hooks the buttons to its methods, so the
 * component has to exist before the panel does. The methods here only place objects and connect
 * handlers; what a press does is decided in Setting.
 */
using System.Numerics;
using static Headcount.Game.Scenes.SceneKit;
using Headcount.Engine.Core;
using Headcount.Engine.Hosting;
using Headcount.Engine.Platform;
using Headcount.Engine.UI;
using Headcount.Game.Scenes.Looks;

namespace Headcount.Game.Scenes.Composition;

/// <summary>
/// The gear in the top right corner and the settings panel it opens: the sound and vibration
/// switches, the volume slider and the publisher's three pages, whose addresses come from the settings.
/// </summary>
public static class SettingsSetup
{
    public const string FacebookKey = "facebookPage";
    public const string InstagramKey = "instagramPage";
    public const string YoutubeKey = "youtubePage";

    public static readonly Color PanelColor = Color.FromHex("#2B3550");
    /// <summary>
    /// The rows hang from the card's top edge and the page buttons stand on its bottom edge, so the
    /// height sets the gap between them. At 1420 the buttons' tops are 1420 - 250 - 110 = 1060
    /// below the top, 130 under the "Follow us" label, which ends at 930.
    /// </summary>
    public static readonly Vector2 PanelSize = new(1040, 1420);

    public static Setting Compose(Scene scene, Transform play, Transform panels, Settings settings)
    {
        var setting = Holder(scene, "Setting", play).Stretch().sceneObject.AddComponent<Setting>();
        // The addresses are read once, here; Setting holds plain strings that have already been
        // through Page.
        setting.faceBookUrl = Page(settings, FacebookKey);
        setting.instagramUrl = Page(settings, InstagramKey);
        setting.youtubeUrl = Page(settings, YoutubeKey);

        var gear = Picture(scene, "Gear", setting.transform, HudSprites.roundButton);
        gear.rect.Place(new Vector2(1, 1), new Vector2(-40, -40), new Vector2(190, 190));
        var icon = Picture(scene, "Icon", gear.transform, HudSprites.gear);
        // The button is on the gear's object, so the icon over it must not catch the press.
        icon.raycastTarget = false;
        icon.rect.Stretch(32f);
        gear.sceneObject.AddComponent<UiButton>().onClick.AddListener(setting.OnSettingPanel);

        var panel = Panel(scene, panels, setting);
        // Switched off only once it is fully built and wired. Setting is on another object, so the
        // gear can still reach it while the panel is hidden.
        panel.SetActive(false);
        setting.settingPanel = panel;
        return setting;
    }

    private static SceneObject Panel(Scene scene, Transform panels, Setting setting)
    {
        // Order matters under this root: what is made later is drawn over what came before, so the
        // dim has to come first and the card second.
        var root = Holder(scene, "SettingPanel", panels).Stretch();
        // The dim behind the panel takes the presses that would otherwise reach the joystick.
        var dim = Plain(scene, "Dim", root.transform, new Color(0f, 0f, 0f, 0.55f));
        dim.raycastTarget = true;
        dim.rect.Stretch();
        // The dim and the close cross call the same handler as the gear, so Setting has to tell
        // opening from closing by itself.
        dim.sceneObject.AddComponent<UiButton>().onClick.AddListener(setting.OnSettingPanel);

        var card = Plain(scene, "Card", root.transform, PanelColor, corner: 70);
        // The card has no button of its own, but it must catch presses: one on its empty space
        // would otherwise fall through to the dim and count as a press outside.
        card.raycastTarget = true;
        card.rect.Place(new Vector2(0.5f, 0.5f), Vector2.Zero, PanelSize);
        card.sceneObject.AddComponent<InGameScaler>();
        var t = card.transform;
        Label(scene, "Title", t, "SETTINGS", 110, UiAlignment.MiddleCenter).rect.Place(new Vector2(0.5f, 1), new Vector2(0, -120), new Vector2(900, 140), new Vector2(0.5f, 0.5f));

        var close = Plain(scene, "Close", t, Color.FromHex("#E63946"), corner: 55);
        close.raycastTarget = true;
        close.rect.Place(new Vector2(1, 1), new Vector2(-30, -30), new Vector2(110, 110));
        Label(scene, "X", close.transform, "X", 70, UiAlignment.MiddleCenter).rect.Stretch();
        close.sceneObject.AddComponent<UiButton>().onClick.AddListener(setting.OnSettingPanel);

        // Setting keeps the three pieces so that it can show the switch's state; the rows step
        // down by 180, from -300 to -480 to -660.
        var (soundOn, soundKnob, soundTrack) = Switch(scene, t, "Sound", -300, setting.SettingSound);
        setting.sound = soundOn;
        setting.soundHandler = soundKnob;
        setting.soundBg = soundTrack;
        var (vibOn, vibKnob, vibTrack) = Switch(scene, t, "Vibration", -480, setting.SettingVibration);
        setting.vibration = vibOn;
        setting.vibrationHandler = vibKnob;
        setting.vibrationBg = vibTrack;
        VolumeRow(scene, t, -660);

        Label(scene, "Follow", t, "Follow us", 72, UiAlignment.MiddleCenter).rect.Place(new Vector2(0.5f, 1), new Vector2(0, -880), new Vector2(900, 100), new Vector2(0.5f, 0.5f));
        PageButton(scene, t, "Facebook", "f", "#1877F2", -300, setting.OnFaceBookLink);
        PageButton(scene, t, "Instagram", "IG", "#C13584", 0, setting.OnInstargramLink);
        PageButton(scene, t, "YouTube", ">", "#FF0000", 300, setting.OnYoutubeLink);
        return root.sceneObject;
    }

    /// <summary>A labelled switch: its track, its knob, and the "ON" decoration shown while it is on.</summary>
    private static (SceneObject on, UiRect knob, UiImage track) Switch(Scene scene, Transform card, string caption, float y, Action flip)
    {
        // The switch is built in its "on" look: track colour, knob place and caption. The returned
        // pieces are what Setting needs to show it off. Corners are half the heights (55 of 110,
        // 45 of 90), which makes the track's ends and the knob round.
        Label(scene, caption, card, caption, 80, UiAlignment.MiddleLeft).rect.Place(new Vector2(0, 1), new Vector2(110, y), new Vector2(520, 120), new Vector2(0, 0.5f));
        var track = Plain(scene, caption + "Switch", card, Setting.TrackOn, corner: 55);
        track.raycastTarget = true;
        track.rect.Place(new Vector2(1, 1), new Vector2(-230, y), new Vector2(230, 110), new Vector2(0.5f, 0.5f));
        track.sceneObject.AddComponent<UiButton>().onClick.AddListener(flip);
        var on = Label(scene, "On", track.transform, "ON", 44, UiAlignment.MiddleCenter);
        on.rect.Place(new Vector2(0.5f, 0.5f), new Vector2(-50, 0), new Vector2(100, 80));
        var knob = Plain(scene, "Knob", track.transform, Color.white, corner: 45);
        knob.rect.Place(new Vector2(0.5f, 0.5f), Setting.KnobOn, new Vector2(90, 90));
        return (on.sceneObject, knob.rect, track);
    }

    private static void VolumeRow(Scene scene, Transform card, float y)
    {
        Label(scene, "Volume", card, "Volume", 80, UiAlignment.MiddleLeft).rect.Place(new Vector2(0, 1), new Vector2(110, y), new Vector2(420, 120), new Vector2(0, 0.5f));
        var track = Plain(scene, "VolumeSlider", card, new Color(0.15f, 0.18f, 0.28f, 1f), corner: 25);
        track.raycastTarget = true;
        // Centred 345 in from the right and 460 wide, the track ends 345 - 230 = 115 from the
        // card's edge, in line with the switches above (230 - 115).
        track.rect.Place(new Vector2(1, 1), new Vector2(-345, y), new Vector2(460, 50), new Vector2(0.5f, 0.5f));
        var fill = Plain(scene, "Fill", track.transform, Setting.TrackOn, corner: 25);
        // The fill covers the whole track and is cut horizontally, so the slider shows a level by
        // the filled share and not by resizing the rect.
        fill.rect.Stretch();
        fill.fillMethod = FillMethod.Horizontal;
        var handle = Plain(scene, "Handle", track.transform, Color.white, corner: 45);
        handle.rect.Place(new Vector2(1, 0.5f), Vector2.Zero, new Vector2(90, 90), new Vector2(0.5f, 0.5f));
        var slider = track.sceneObject.AddComponent<UiSlider>();
        slider.fill = fill;
        slider.handle = handle.rect;
        card.sceneObject.AddComponent<SoundVolume>().slider = slider;
    }

    private static void PageButton(Scene scene, Transform card, string name, string mark, string hex, float x, Action open)
    {
        // Centres 300 apart with a width of 220 leave gaps of 80, and the 300 wide name boxes
        // under the buttons just meet; a longer name needs wider spacing.
        var button = Plain(scene, name, card, Color.FromHex(hex), corner: 60);
        button.raycastTarget = true;
        button.rect.Place(new Vector2(0.5f, 0), new Vector2(x, 250), new Vector2(220, 220), new Vector2(0.5f, 0.5f));
        Label(scene, "Mark", button.transform, mark, 110, UiAlignment.MiddleCenter).rect.Stretch();
        Label(scene, "Name", button.transform, name, 44, UiAlignment.MiddleCenter).rect.Place(new Vector2(0.5f, 0), new Vector2(0, -60), new Vector2(300, 70), new Vector2(0.5f, 0.5f));
        button.sceneObject.AddComponent<UiButton>().onClick.AddListener(open);
    }

    /// <summary>A page address from the settings: only http and https ones are kept.</summary>
    private static string Page(Settings settings, string key)
    {
        // An unset key falls back to an empty string and is returned without a message. A filled
        // but unsuitable value is reported on the error stream and dropped, so a bad setting costs
        // one link and does not stop the scene from building.
        var url = settings.GetString(key, "");
        if (url.Length == 0 || UrlOpener.IsWebAddress(url)) return url;
        Console.Error.WriteLine($"Setting \"{key}\" is not an http or https address; its button opens nothing.");
        return "";
    }
}
