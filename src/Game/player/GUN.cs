using Headcount.Engine.Core;
using Headcount.Engine.Particles;

namespace Headcount.Game;

/// <summary>One of the survivor's guns: where its bullets leave and its muzzle flash.</summary>
public class GUN : Behaviour
{
    public SceneObject? firePos;
    public ParticleEffect? effect;
}
