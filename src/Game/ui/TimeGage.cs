using System.Collections;
using Headcount.Engine.Core;
using Headcount.Engine.Rendering;
using Headcount.Engine.Timing;
using Headcount.Engine.UI;

namespace Headcount.Game;

/// <summary>
/// The 30-second countdown shown while a buff or the support crew last: a fill, the time left, and a
/// background that blinks through the last 15 s. It runs whenever it is switched on and switches
/// itself off at the end.
/// </summary>
public class TimeGage : Behaviour
{
    public UiImage? bg;
    public UiImage? image;
    public UiText? time;
    public bool IsOnce;
    public Color[] color;
    public Wait? wait;

    public const float Seconds = 30f;
    public const float BlinkFrom = 15f;

    // "{0} : {1:00}" of every whole second the gauge can show, made once: the text changes every
    // second of a fight. Whole seconds are divided by 30, so 30 shows 1 : 00.
    private static readonly string[] Texts = MakeTexts();

    public TimeGage() => color = new Color[2];

    protected override void OnWake()
    {
        color[0] = new Color(1f, 1f, 1f, 1f);
        color[1] = new Color(1f, 0.5f, 0f, 1f);
        wait = new Wait(0.3f);
    }

    protected override void OnEnabled() => StartRoutine(nameof(SetGage), SetGage());

    protected override void OnDisabled()
    {
        if (bg != null) bg.color = color[0];
        IsOnce = false;
        StopRoutine(nameof(Glow));
    }

    public IEnumerator SetGage()
    {
        if (image != null) image.fillAmount = 1f;
        float t = Seconds;
        while (t > 0f)
        {
            int s = (int)t;
            if (time != null) time.text = Texts[Math.Min(s, Texts.Length - 1)];
            if (image != null) image.fillAmount = t / Seconds;
            t -= scene.clock.deltaTime;
            if (!IsOnce && t <= BlinkFrom)
            {
                IsOnce = true;
                StartRoutine(nameof(Glow), Glow());
            }
            yield return null;
        }
        sceneObject.SetActive(false);
    }

    public IEnumerator Glow()
    {
        while (true)
        {
            yield return wait;
            if (bg != null) bg.color = color[1];
            yield return wait;
            if (bg != null) bg.color = color[0];
        }
    }

    private static string[] MakeTexts()
    {
        var texts = new string[(int)Seconds + 1];
        for (int s = 0; s < texts.Length; s++)
            texts[s] = string.Format(System.Globalization.CultureInfo.InvariantCulture, "{0} : {1:00}", s / 30, s % 30);
        return texts;
    }
}
