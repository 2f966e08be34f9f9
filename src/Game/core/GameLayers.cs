using Headcount.Engine.Core;

namespace Headcount.Game;

/// <summary>
/// The game's layer and tag names and the height of its ground on every map: what the engine is
/// told by <see cref="Install"/> as each scene is built.
/// </summary>
public static class GameLayers
{
    // ---- Layers ----------------------------------------------------------------------------------

    /// <summary>The survivor and its crew: what wakes a camp and what zombies strike.</summary>
    public const string Player = "Player";
    /// <summary>Zombies, the survivor's targets.</summary>
    public const string Hit = "Hit";
    public const string Boss = "BOSS";
    public const string Ground = "Ground";
    /// <summary>Trigger zones that are nobody's target, such as a zombie's aggro sphere.</summary>
    public const string IgnoreRaycast = "IgnoreRaycast";
    public const string UI = "UI";
    /// <summary>The reward display's 3D preview: drawn only by its own camera.</summary>
    public const string Preview = "Preview";

    private static readonly string[] Names = [IgnoreRaycast, Player, Hit, Boss, Ground, UI, Preview];

    // ---- Tags ------------------------------------------------------------------------------------

    public const string PlayerTag = "Player";
    public const string CrewTag = "Crew";
    public const string ZombieTag = "Hit";
    /// <summary>The ground: rigid bodies come to rest on it.</summary>
    public const string GroundTag = "Tile";

    // ---- Ground ----------------------------------------------------------------------------------

    /// <summary>The height of the walkable ground on every map.</summary>
    public const float GroundHeight = -1.2f;

    // ---- Masks -----------------------------------------------------------------------------------

    public static readonly int PlayerMask = Mask(Player);
    public static readonly int EnemyMask = Mask(Hit, Boss);

    /// <summary>Gives the engine the game's layers, the tag bodies rest on and the ground height.</summary>
    public static void Install(Scene scene)
    {
        Define();
        scene.physics.restingTag = GroundTag;
        scene.navigation.groundHeight = GroundHeight;
        scene.renderSettings.groundHeight = GroundHeight;
    }

    /// <summary>Defines the game's layers; names already defined keep their slots.</summary>
    public static void Define()
    {
        foreach (var name in Names) Layers.Define(name);
    }

    private static int Mask(params string[] names)
    {
        Define();
        return Layers.GetMask(names);
    }
}
