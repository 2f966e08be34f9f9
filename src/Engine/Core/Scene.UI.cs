using Headcount.Engine.UI;

namespace Headcount.Engine.Core;

public sealed partial class Scene
{
    private UiSystem? _ui;

    /// <summary>The scene's canvases, pointer routing and keys.</summary>
    public UiSystem ui => _ui ??= new UiSystem(this);

    partial void RunPointerQueue() => _ui?.RunPointerQueue();
}
