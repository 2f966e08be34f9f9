using Headcount.Engine;

namespace Headcount.Game.Scenes;

/// <summary>The zombie camp template the camp creator clones.</summary>
public static class ZombieSetup
{
    public static readonly Template CampTemplate = new("ZombieCamp", root => root.AddComponent<ZombieCamp>());

    public static void Compose(GameSceneParts parts)
    {
        parts.campCreater.zombieCamp = CampTemplate;
        parts.campCreater.campIndex = 11;
    }
}
