using Headcount.Engine.Core;
namespace Headcount.Engine.Timing;

/// <summary>The scene's clocks. Scaled time stands still at time scale 0; unscaled and real time run on.</summary>
public sealed class SceneTime
{
    private float _timeScale = 1f;

    public float deltaTime { get; private set; }
    public float unscaledDeltaTime { get; private set; }
    public float time => (float)timeExact;
    public float unscaledTime => (float)unscaledTimeExact;
    public float realtimeSinceStartup => (float)realtimeExact;
    public int frameCount { get; private set; }

    /// <summary>The physics step that explosion forces act over.</summary>
    public float fixedDeltaTime { get; set; } = 0.02f;

    /// <summary>The frame rate the host aims for; -1 lets it run as fast as it can.</summary>
    public int targetFrameRate { get; set; } = 60;

    public float timeScale
    {
        get => _timeScale;
        set
        {
            if (float.IsNaN(value) || value < 0f) throw new ArgumentOutOfRangeException(nameof(value), value, "The time scale cannot be negative.");
            _timeScale = value;
        }
    }

    // Kept in double so long sessions and many small steps do not drift.
    internal double timeExact { get; private set; }
    internal double unscaledTimeExact { get; private set; }
    internal double realtimeExact { get; private set; }

    internal void Advance(float unscaledDelta, double? realtime)
    {
        if (float.IsNaN(unscaledDelta) || unscaledDelta < 0f) unscaledDelta = 0f;
        frameCount++;
        unscaledDeltaTime = unscaledDelta;
        deltaTime = unscaledDelta * _timeScale;
        timeExact += deltaTime;
        unscaledTimeExact += unscaledDelta;
        realtimeExact = realtime ?? realtimeExact + unscaledDelta;
    }
}
