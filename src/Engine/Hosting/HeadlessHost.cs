using Headcount.Engine.Core;
namespace Headcount.Engine.Hosting;

/// <summary>Runs a scene with no window: a fixed frame time, a fixed number of frames (or until asked to stop), then the quit calls.</summary>
public sealed class HeadlessHost
{
    public const float DefaultFrameTime = 1f / 60f;

    private readonly Scene? _scene;

    public HeadlessHost(Scene scene, float frameTime = DefaultFrameTime)
    {
        RequirePositive(frameTime);
        _scene = scene;
        this.frameTime = frameTime;
    }

    /// <summary>Runs whatever the director plays, swapping scenes as its loads complete.</summary>
    public HeadlessHost(SceneDirector director, float frameTime = DefaultFrameTime)
    {
        RequirePositive(frameTime);
        this.director = director;
        this.frameTime = frameTime;
    }

    public SceneDirector? director { get; }

    /// <summary>The playing scene.</summary>
    public Scene scene => director?.active ?? _scene ?? throw new InvalidOperationException("The director plays no scene yet.");

    public float frameTime { get; }

    public void Step(int frames = 1)
    {
        for (int i = 0; i < frames; i++)
        {
            if (director != null) director.Step(frameTime);
            else _scene!.Step(frameTime);
        }
    }

    /// <summary>Steps frames until the scene's scaled clock has advanced by the given seconds.</summary>
    public void StepSeconds(float seconds)
    {
        int frames = (int)Math.Ceiling(seconds / frameTime - 1e-4);
        Step(frames);
    }

    private volatile bool _stopRequested;

    /// <summary>Ends <see cref="Run"/> after the frame in progress; safe from any thread (a signal handler).</summary>
    public void RequestStop() => _stopRequested = true;

    public bool stopRequested => _stopRequested;

    /// <summary>Steps the frames, or fewer when a stop is asked for, then the quit calls.</summary>
    /// <param name="afterFrame">Called after each frame with the playing scene (a soak report samples it).</param>
    public void Run(int frames, Action<Scene>? afterFrame = null)
    {
        for (int i = 0; i < frames && !_stopRequested; i++)
        {
            Step();
            afterFrame?.Invoke(scene);
        }
        scene.Quit();
    }

    private static void RequirePositive(float frameTime)
    {
        if (!(frameTime > 0f)) throw new ArgumentOutOfRangeException(nameof(frameTime), frameTime, "The frame time must be positive.");
    }
}
