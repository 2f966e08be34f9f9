using Headcount.Engine.Core;

namespace Headcount.Game;

/// <summary>The gold zombie's coin effect: when it has played out, one coin of the kill's worth flies to the counter.</summary>
public class CoinParticle : Behaviour
{
    public GoldZombie? gold;

    protected override void OnParticleStopped()
    {
        if (gold != null) GameManager.instance?.pooler?.GetRvX2(gold.coin, false);
        scene.Destroy(sceneObject);
    }
}
