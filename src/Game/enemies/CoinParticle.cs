using Headcount.Engine.Core;

namespace Headcount.Game;

/// <summary>The gold zombie's coin effect: when it has played out, one coin of the kill's worth flies to the counter.</summary>
public class CoinParticle : Behaviour
{
    public GoldZombie? gold;
    /// <summary>The kill's worth from the kill until the coin flies, so a quit meanwhile keeps it.</summary>
    public GoldShower? shower;

    protected override void OnParticleStopped()
    {
        // The flying coin counts itself from here.
        shower?.End();
        shower = null;
        if (gold != null) GameManager.instance?.pooler?.GetRvX2(gold.coin, false);
        scene.Destroy(sceneObject);
    }
}
