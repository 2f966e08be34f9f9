namespace Headcount.Engine.Hosting;

/// <summary>
/// An asynchronous scene load. The scene is built a step per frame; while <see cref="allowSceneActivation"/>
/// is false a finished build waits at progress 0.9, and the loaded scene replaces the playing one only
/// once activation is allowed and the build is complete.
/// </summary>
public sealed class SceneLoad
{
    internal SceneLoad(string sceneName, SceneBuild build)
    {
        this.sceneName = sceneName;
        this.build = build;
    }

    public string sceneName { get; }
    internal SceneBuild build { get; }

    public bool allowSceneActivation { get; set; } = true;

    /// <summary>0 to 0.9 while building, held at 0.9 until activation, 1 once the scene has taken over.</summary>
    public float progress => isDone ? 1f : build.progress * 0.9f;

    /// <summary>The loaded scene has replaced the one that started the load.</summary>
    public bool isDone { get; internal set; }

    /// <summary>Raised once the loaded scene has taken over.</summary>
    public event Action<SceneLoad>? completed;

    internal void RaiseCompleted() => completed?.Invoke(this);
}
