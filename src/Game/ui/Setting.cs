using System.Numerics;
using System.Collections;
using Headcount.Engine.Core;
using Headcount.Engine.Timing;
using Headcount.Engine.UI;

namespace Headcount.Game;

/// <summary>
/// The settings panel of the game screen: the gear opens and closes it; two switches flip sound and
/// vibration, saved with the game; three buttons open the publisher's pages. Esc (or a gamepad's
/// Start) works the gear.
/// </summary>
public class Setting : Behaviour
{
    public SceneObject? settingPanel;
    public SceneObject? sound;
    public SceneObject? vibration;
    public UiRect? soundHandler;
    public UiImage? soundBg;
    public UiRect? vibrationHandler;
    public UiImage? vibrationBg;
    public bool IsOnPanel;

    /// <summary>Scene-set: the publisher's pages, from the settings.</summary>
    public string faceBookUrl = "";
    public string instagramUrl = "";
    public string youtubeUrl = "";

    public static readonly Vector2 KnobOn = new(53f, 0f);
    public static readonly Vector2 KnobOff = new(-53f, 0f);
    public static readonly Color TrackOn = new(0.93f, 0.66f, 0.27f, 1f);
    public static readonly Color TrackOff = new(0.6f, 0.6f, 0.6f, 1f);

    // Real time: the switches catch up with the save even while the title holds the world still.
    private readonly RealtimeWait startWait = new(1f);

    protected override void OnStart() => StartRoutine(StartSetting());

    private IEnumerator StartSetting()
    {
        yield return startWait;
        StartSettingSound();
        StartSettingVibration();
    }

    protected override void OnFrame()
    {
        if (scene.ui.WasPressed(UiKey.Escape)) OnSettingPanel();
    }

    public void OnSettingPanel()
    {
        IsOnPanel = !IsOnPanel;
        settingPanel?.SetActive(IsOnPanel);
    }

    public void SettingSound()
    {
        var gm = GameManager.instance;
        if (gm == null) return;
        gm.IsSound = !gm.IsSound;
        Draw(gm.IsSound, sound, soundHandler, soundBg);
        gm.player?.SetSound(gm.IsSound);
    }

    public void SettingVibration()
    {
        var gm = GameManager.instance;
        if (gm == null) return;
        gm.IsVibration = !gm.IsVibration;
        Draw(gm.IsVibration, vibration, vibrationHandler, vibrationBg);
    }

    public void StartSettingSound() => Draw(GameManager.instance?.IsSound ?? true, sound, soundHandler, soundBg);

    public void StartSettingVibration() => Draw(GameManager.instance?.IsVibration ?? true, vibration, vibrationHandler, vibrationBg);

    public void OnFaceBookLink() => Open(faceBookUrl);

    public void OnInstargramLink() => Open(instagramUrl);

    public void OnYoutubeLink() => Open(youtubeUrl);

    private static void Draw(bool on, SceneObject? decoration, UiRect? knob, UiImage? track)
    {
        decoration?.SetActive(on);
        if (knob != null) knob.anchoredPosition = on ? KnobOn : KnobOff;
        if (track != null) track.color = on ? TrackOn : TrackOff;
    }

    private void Open(string url)
    {
        if (string.IsNullOrEmpty(url)) return;
        scene.urlOpener.Open(url);
    }
}
