using Headcount.Engine.Core;

namespace Headcount.Game;

/// <summary>Keeps its object alive from the start-up scene into the game scene.</summary>
public class DonDestroyObj : Behaviour
{
    protected override void OnWake() => scene.KeepAcrossLoads(sceneObject);
}
