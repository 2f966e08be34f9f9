using Headcount.Engine.Core;
using Headcount.Engine.UI;

namespace Headcount.Game;

/// <summary>
/// The pilot's answers to the panels that cover the play field: the tutorial and the reward display
/// are closed, the stage-clear and death panels get their video asked for first (when
/// <see cref="takeOffers"/>) and are declined when no video came. Each is read for a moment first.
/// </summary>
public partial class Pilot
{
    private SceneObject? _panel;
    private float _panelSince;
    private bool _asked;
    private float _askedAt;

    /// <summary>Answers the open panel, if any; true while one is open.</summary>
    private bool AnswerPanels(GameManager m)
    {
        var ui = m.uiManager;
        var open = Open(ui?.tutorial) ?? Open(ui?.reward) ?? Open(ui?.clearRV?.sceneObject) ?? Open(ui?.diePanel);
        if (open == null)
        {
            _panel = null;
            return false;
        }
        float now = scene.clock.unscaledTime;
        if (open != _panel)
        {
            _panel = open;
            _panelSince = now;
            _asked = false;
        }
        if (now - _panelSince < LookTime || now < _nextTap) return true;
        bool tapped;
        if (open == ui!.tutorial) tapped = hands.Tap(gotIt);
        else if (open == ui.reward) tapped = hands.Tap(rewardOk);
        else if (open == ui.diePanel) tapped = Offer(keepHeads, goHome, now);
        else tapped = Offer(takeX2, noThanks, now);
        if (tapped) _nextTap = now + TapGap;
        return true;
    }

    private bool Offer(UiButton? take, UiButton? decline, float now)
    {
        if (takeOffers && !_asked)
        {
            if (!hands.Tap(take)) return false;
            _asked = true;
            _askedAt = now;
            return true;
        }
        // A video that never came leaves the panel up: then it is declined.
        if (_asked && now - _askedAt < OfferWait) return false;
        return hands.Tap(decline);
    }

    private static SceneObject? Open(SceneObject? panel) => panel != null && panel.activeInHierarchy ? panel : null;
}
