using Headcount.Engine.Platform;

namespace Headcount.Engine.Core;

public sealed partial class Scene
{
    private PlatformServices? _platform;

    /// <summary>The platform the scene runs on; the host hands its own, a bare scene gets an offline one.</summary>
    public PlatformServices platform
    {
        get => _platform ??= PlatformServices.Offline();
        set => _platform = value;
    }

    // Completions and due delays first, so what they start runs in the same frame's steps.
    private void RunPlatform(float unscaledDelta)
    {
        SceneHooks.RunAfterFirstSceneLoad();
        _platform?.Step(unscaledDelta);
    }
}
