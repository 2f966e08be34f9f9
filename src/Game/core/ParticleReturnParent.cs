using Headcount.Engine.Core;

namespace Headcount.Game;

/// <summary>An effect lent to another object goes back under its owner when it stops.</summary>
public class ParticleReturnParent : Behaviour
{
    public SceneObject? parent;

    protected override void OnParticleStopped()
    {
        sceneObject.SetActive(false);
        if (parent != null) transform.SetParent(parent.transform);
    }
}
