using Headcount.Engine.Platform;

namespace Headcount.Engine.Core;

public sealed partial class Scene
{
    private Clock? _wallClock;

    /// <summary>The date and time of day the game reads; real time unless a test pins it.</summary>
    public Clock wallClock
    {
        get => _wallClock ??= new Clock();
        set => _wallClock = value;
    }
}
