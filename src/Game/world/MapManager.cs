using Headcount.Engine.Core;

namespace Headcount.Game;

/// <summary>Lays out the stages on the maps. Stage changes come with the world's work.</summary>
public class MapManager : Behaviour
{
    public BonusMap? bonusMap;
}
