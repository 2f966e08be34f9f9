/*
 * Creates the scene's haptics on first read, then reuses that instance.
 */
using Headcount.Engine.Platform;

namespace Headcount.Engine.Core;

public sealed partial class Scene
{
    private Haptics? _haptics;

    public Haptics haptics => _haptics ??= new Haptics();
}
