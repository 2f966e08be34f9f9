/*
 * Runs the crew-support offer from its glow to its payout. Enabling the panel starts Glow, and a
 * click requests the video under the crew-support code. RewardCodes.Grant pays by calling RVCrew
 * on the panel it is given, which passes the crew count to the UI manager and ends the glow.
 */
using System.Collections;
using Headcount.Engine.Core;
using Headcount.Engine.Rendering;
using Headcount.Engine.Timing;
using Headcount.Engine.UI;

namespace Headcount.Game;

/// <summary>The crew-support offer's button: it glows while on screen and asks for the support video.</summary>
public class RVPanel : Behaviour
{
    public UiImage? image;
    public Color[] color;
    public Wait? wait;

    public RVPanel() => color = new Color[2];

    protected override void OnWake()
    {
        color[0] = new Color(1f, 1f, 1f, 1f);
        color[1] = new Color(1f, 0.8f, 0f, 1f);
        wait = new Wait(0.3f);
    }

    protected override void OnEnabled() => StartRoutine(nameof(Glow), Glow());

    protected override void OnDisabled() => StopButton();

    public void ClickButton()
    {
        var ads = AdsManager.instance;
        // Set before the request, so the ads manager already knows the asking panel when the video
        // is requested.
        if (ads != null) ads.crewRV = this;
        RewardCodes.Request(RewardCodes.CrewSupport);
    }

    public void RVCrew(int _num)
    {
        GameManager.instance?.uiManager?.ClickCrewSupportButnF(_num);
        StopButton();
    }

    public void StopButton()
    {
        // Glow can be stopped in its yellow half, so white is put back here.
        if (image != null) image.color = color[0];
        StopRoutine(nameof(Glow));
    }

    public IEnumerator Glow()
    {
        while (true)
        {
            yield return wait;
            if (image != null) image.color = color[1];
            yield return wait;
            if (image != null) image.color = color[0];
        }
    }
}
