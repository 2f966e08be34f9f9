using Headcount.Engine.Core;
namespace Headcount.Engine.Hosting;

/// <summary>Runs a scene with no window: a fixed frame time, a fixed number of frames, then the quit calls.</summary>
public sealed class HeadlessHost
{
    public const float DefaultFrameTime = 1f / 60f;

    public HeadlessHost(Scene scene, float frameTime = DefaultFrameTime)
    {
        if (!(frameTime > 0f)) throw new ArgumentOutOfRangeException(nameof(frameTime), frameTime, "The frame time must be positive.");
        this.scene = scene;
        this.frameTime = frameTime;
    }

    public Scene scene { get; }
    public float frameTime { get; }

    public void Step(int frames = 1)
    {
        for (int i = 0; i < frames; i++) scene.Step(frameTime);
    }

    /// <summary>Steps frames until the scene's scaled clock has advanced by the given seconds.</summary>
    public void StepSeconds(float seconds)
    {
        int frames = (int)Math.Ceiling(seconds / frameTime - 1e-4);
        Step(frames);
    }

    public void Run(int frames)
    {
        Step(frames);
        scene.Quit();
    }
}
