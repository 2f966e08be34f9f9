using Headcount.Engine.Platform;

namespace Headcount.Engine.Core;

/// <summary>The scene's way to the application's data assets and to the system's web opener.</summary>
public sealed partial class Scene
{
    private DataAssets? _assets;

    /// <summary>Data assets by name; by default the resources beside the executable.</summary>
    public DataAssets assets
    {
        get => _assets ??= DataAssets.BesideExecutable();
        set => _assets = value;
    }

    /// <summary>Opens web addresses; opens nothing unless the host gives it the system's opener.</summary>
    public IUrlOpener urlOpener { get; set; } = UrlOpener.None;
}
