using Headcount.Engine.Platform;

namespace Headcount.Engine.Core;

public sealed partial class Scene
{
    private Analytics? _analytics;

    /// <summary>The analytics stand-in; the host sets one that writes to the data folder.</summary>
    public Analytics analytics
    {
        get => _analytics ??= new Analytics();
        set => _analytics = value;
    }
}
