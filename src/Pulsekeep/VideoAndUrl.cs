using Headcount.Engine.Video;

namespace Orvinta;

/// <summary>One promoted game: its store pages on both platforms and its preview clip.</summary>
[Serializable]
public class VideoAndUrl
{
    public string name = "";
    public string iosUrl = "";
    public string androidUrl = "";
    public VideoClip? videoClip;
}
