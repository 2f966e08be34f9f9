using Headcount.Engine.Core;
using Headcount.Engine.UI;

namespace Headcount.Engine.Video;

/// <summary>
/// Plays a clip into a render target that raw images show: while playing, the clip paints each of
/// its own frames into the target's canvas once, when the player's time reaches it (a game frame
/// between two clip frames paints and uploads nothing). Runs on unscaled time, so a preview keeps
/// moving while the game is paused; loops by default.
/// </summary>
public sealed class VideoPlayer : Behaviour
{
    private VideoClip? _clip;
    private int _paintedFrame = -1;

    public VideoClip? clip
    {
        get => _clip;
        set
        {
            if (_clip == value) return;
            Stop();
            _clip = value;
        }
    }

    /// <summary>Where the frames go; made to the clip's size on first play when none is set.</summary>
    public RenderTarget? targetTexture { get; set; }

    public bool isLooping { get; set; } = true;
    public bool isPlaying { get; private set; }

    /// <summary>Seconds into the clip.</summary>
    public double time { get; private set; }

    public void Play()
    {
        if (_clip == null) return;
        targetTexture ??= new RenderTarget(_clip.width, _clip.height);
        isPlaying = true;
        _paintedFrame = -1;
        PaintNow();
    }

    public void Pause() => isPlaying = false;

    /// <summary>Stops and goes back to the start.</summary>
    public void Stop()
    {
        isPlaying = false;
        time = 0;
    }

    protected internal override void OnDisabled() => isPlaying = false;

    protected internal override void OnFrame()
    {
        if (!isPlaying || _clip == null) return;
        time += scene.clock.unscaledDeltaTime;
        if (time >= _clip.length)
        {
            if (isLooping) time %= _clip.length;
            else
            {
                time = _clip.length;
                isPlaying = false;
            }
        }
        PaintNow();
    }

    private void PaintNow()
    {
        var target = targetTexture;
        if (_clip == null || target == null) return;
        var canvas = target.canvas;
        bool fresh = canvas == null || canvas.width != target.width || canvas.height != target.height;
        if (fresh) canvas = target.canvas = new VideoCanvas(target.width, target.height);
        // The last frame's picture holds to the clip's end rather than wrapping to the first.
        int frame = Math.Min((int)(time * _clip.frameRate), Math.Max(0, (int)MathF.Ceiling(_clip.length * _clip.frameRate) - 1));
        if (frame == _paintedFrame && !fresh) return;
        _paintedFrame = frame;
        _clip.paint(canvas!, frame / _clip.frameRate);
        canvas!.version++;
    }
}
