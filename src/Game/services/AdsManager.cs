using Headcount.Engine.Core;

namespace Headcount.Game;

/// <summary>
/// The ads manager as the offers see it: the pending reward code and the request for a video.
/// First cut: no ad network is wired yet, so no video is ever ready and a request changes nothing;
/// the network, the reward dispatch and the interstitial rule come with the ads work.
/// </summary>
public class AdsManager : Behaviour
{
    public static AdsManager? instance;
    public int RVIndex;
    public RVPanel? crewRV;

    protected override void OnWake() => instance ??= this;

    protected override void OnDestroyed()
    {
        if (instance == this) instance = null;
    }

    /// <summary>Shows a rewarded video if one is ready; answers whether one was shown.</summary>
    public bool ShowRewardedVideo() => false;

    /// <summary>Whether a rewarded video is ready to show.</summary>
    public bool ReturnLoadRvAD() => false;
}
