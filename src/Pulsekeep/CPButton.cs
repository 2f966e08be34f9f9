using Headcount.Engine.Core;
using Headcount.Engine.UI;
using Headcount.Engine.Video;

namespace Orvinta;

/// <summary>
/// The cross-promotion button: plays the preview of a promoted game with a store page for this
/// platform, drawn afresh each time it shows or the application comes back, and opens that page on a tap.
/// </summary>
public class CPButton : Behaviour
{
    public VideoPlayer? _vp;
    public CPVideoList? _videoList;
    public UiRawImage[] _rawImages = Array.Empty<UiRawImage>();
    public int _mediaIndex;
    public bool _isAndroid;

    public const string AssetName = "VideoList";
    public const int Draws = 10;

    /// <summary>
    /// Scene-set: whether this build runs on iOS. Every other platform takes the Android store page:
    /// the desktop has no store of its own, and that page opens in any browser.
    /// </summary>
    public bool isIOSPlatform;

    protected override void OnWake()
    {
        if (_videoList == null)
        {
            CPVideoList.RegisterReader();
            _videoList = scene.assets.Load(AssetName) as CPVideoList;
        }
        _vp ??= GetComponent<VideoPlayer>();
        GetComponent<UiButton>()?.onClick.AddListener(linkToStore);
        _rawImages = sceneObject.GetComponentsInChildren<UiRawImage>(includeInactive: true);
        _isAndroid = !isIOSPlatform;
    }

    protected override void OnEnabled() => shuffleVideo();

    protected override void OnFocus(bool hasFocus)
    {
        if (hasFocus) shuffleVideo();
    }

    public void shuffleVideo()
    {
        foreach (var raw in _rawImages) raw.enabled = true;
        int count = _videoList?.list.Length ?? 0;
        if (count > 0)
        {
            for (int i = 0; i < Draws; i++)
            {
                _mediaIndex = scene.random.Range(0, count);
                if (i == Draws - 1 || isEmptyUrl()) continue;
                if (_vp != null)
                {
                    _vp.clip = _videoList!.list[_mediaIndex].videoClip;
                    _vp.Stop();
                    _vp.Play();
                    foreach (var raw in _rawImages) raw.target = _vp.targetTexture;
                }
                return;
            }
        }
        foreach (var raw in _rawImages) raw.enabled = false;
    }

    public bool isEmptyUrl() => string.IsNullOrEmpty(_videoList?.getUrl(_mediaIndex, _isAndroid));

    public void linkToStore()
    {
        var url = _videoList?.getUrl(_mediaIndex, _isAndroid);
        if (!string.IsNullOrEmpty(url)) scene.urlOpener.Open(url);
    }
}
