using Headcount.Engine;

namespace Headcount.Game;

/// <summary>The base of the shop keepers: range entry and exit of the survivor.</summary>
public class NPC : Behaviour
{
    public SceneObject? player;

    public virtual void InNPCRange() { }

    public virtual void OutNPCRange() { }
}
