namespace Headcount.Game;

/// <summary>The game's layer and tag names, and the height of its ground on every map.</summary>
public static class GameLayers
{
    public const float GroundHeight = -1.2f;
}
