namespace Headcount.Engine.Video;

/// <summary>
/// A named clip of a set length and frame rate: a painter that draws the frame at a time into a
/// canvas. Clips are registered by name, so data assets can name the clip they show.
/// </summary>
public sealed class VideoClip
{
    private static readonly Dictionary<string, VideoClip> Library = new(StringComparer.Ordinal);

    public const float DefaultFrameRate = 30f;

    public VideoClip(string name, float length, int width, int height, Action<VideoCanvas, float> paint, float frameRate = DefaultFrameRate)
    {
        ArgumentException.ThrowIfNullOrEmpty(name);
        ArgumentNullException.ThrowIfNull(paint);
        if (!(length > 0f) || !float.IsFinite(length)) throw new ArgumentOutOfRangeException(nameof(length), length, "A clip needs a positive length.");
        if (width <= 0 || height <= 0) throw new ArgumentOutOfRangeException(nameof(width), "A clip needs a positive size.");
        if (!(frameRate > 0f) || !float.IsFinite(frameRate)) throw new ArgumentOutOfRangeException(nameof(frameRate), frameRate, "A clip needs a positive frame rate.");
        this.name = name;
        this.length = length;
        this.width = width;
        this.height = height;
        this.paint = paint;
        this.frameRate = frameRate;
    }

    public string name { get; }
    public float length { get; }
    public int width { get; }
    public int height { get; }
    public Action<VideoCanvas, float> paint { get; }

    /// <summary>Pictures a second: a player paints a new one only when the clip's frame changes.</summary>
    public float frameRate { get; }

    public static void Register(VideoClip clip)
    {
        lock (Library) Library[clip.name] = clip;
    }

    public static VideoClip? Find(string? name)
    {
        if (string.IsNullOrEmpty(name)) return null;
        lock (Library) return Library.GetValueOrDefault(name);
    }

    public override string ToString() => $"VideoClip {name} ({length} s)";
}
