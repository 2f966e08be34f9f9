using Headcount.Engine.Core;
using Headcount.Engine.Physics;

namespace Headcount.Game;

/// <summary>
/// An offer zone: the survivor touching it brings the attack-buff offer on screen. Each zone fires
/// once per scene load, even when a running buff keeps the offer away.
/// </summary>
public class RVColl : Behaviour
{
    public SphereCollider? thisColl;

    protected override void OnTriggerEnter(Collider other)
    {
        if (!other.CompareTag(GameLayers.PlayerTag)) return;
        if (thisColl != null) thisColl.enabled = false;
        var ui = GameManager.instance?.uiManager;
        if (ui?.BuffeRVButn == null) return;
        ui.SetSideRv(ui.BuffeRVButn, true, ui.IsClickBuffeButn, UIMGR.BuffIn, UIMGR.BuffOut, nameof(UIMGR.BuffButnExposure));
    }
}
