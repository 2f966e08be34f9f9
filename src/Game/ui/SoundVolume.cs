/*
 * Applies the saved 0 to 100 volume to the audio level as a fraction on waking, then lets slider
 * changes update both level and preference.
 */
using Headcount.Engine.Audio;
using Headcount.Engine.Core;
using Headcount.Engine.Platform;
using Headcount.Engine.UI;

namespace Headcount.Game;

/// <summary>The settings panel's volume slider: the master volume, kept in the preferences.</summary>
public class SoundVolume : Behaviour
{
    public UiSlider? slider;

    private PreferenceStore prefs => scene.preferences ??= new PreferenceStore();

    protected override void OnWake()
    {
        int saved = prefs.GetInt(PrefKeys.Volume, PrefKeys.Defaults.Volume);
        if (saved < 0 || saved > 100)
        {
            Console.Error.WriteLine($"Preference \"{PrefKeys.Volume}\" = {saved} is out of 0..100; using {Math.Clamp(saved, 0, 100)}.");
            saved = Math.Clamp(saved, 0, 100);
        }
        Audio.volume = saved / 100f;
        // The saved volume is already in force here, so it holds even without a slider.
        if (slider == null) return;
        slider.SetValueQuietly(Audio.volume);
        slider.onValueChanged.AddListener(Changed);
    }

    private void Changed()
    {
        if (slider == null) return;
        Audio.volume = slider.value;
        // Stored as a whole percent: 0.456 is saved as 46 and wakes as 0.46.
        prefs.SetInt(PrefKeys.Volume, (int)MathF.Round(slider.value * 100f));
    }
}
