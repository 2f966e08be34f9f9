using Headcount.Engine.Core;
using Headcount.Engine.UI;

namespace Headcount.Game;

/// <summary>
/// The pilot's answers to the panels that cover the play field: the lessons, the tutorial and the
/// reward display are closed, the stage-clear, death and idle-earnings panels get their video asked
/// for first (when <see cref="takeOffers"/>) and are declined when no video came. Each is read for a
/// moment first. A sponsor break is sat through. Once a stage, the wheel's side button is taken
/// when it shows, and the wheel is spun (for a video) or declined the same way.
/// </summary>
public partial class Pilot
{
    private SceneObject? _panel;
    private int _wheelDay = -1;
    private float _panelSince;
    private bool _asked;
    private float _askedAt;

    /// <summary>Answers the open panel, if any; true while one is open.</summary>
    private bool AnswerPanels(GameManager m)
    {
        // A sponsor break covers everything: it ends by itself, and a rewarded one pays at its end.
        if (scene.platform.ads.showing != null)
        {
            _askedAt = scene.clock.unscaledTime;
            return true;
        }
        var ui = m.uiManager;
        // The lessons' cards count once their confirm button takes a tap.
        var wheel = ui?.roulette;
        // The wheel first: it lies over the stage-clear panel that a sale can open beneath it.
        var open = Open(ui?.tutorial) ?? Open(ui?.reward) ?? Open(wheel?.sceneObject) ?? Open(ui?.clearRV?.sceneObject)
            ?? Open(ui?.diePanel) ?? Open(ui?.udleUI?.sceneObject) ?? Lesson(homeHintOk) ?? Lesson(firstPlayOk);
        if (open == null)
        {
            _panel = null;
            return takeOffers && TakeWheelButton(m);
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
        if (open == homeHintOk?.sceneObject) tapped = hands.Tap(homeHintOk);
        else if (open == firstPlayOk?.sceneObject) tapped = hands.Tap(firstPlayOk);
        else if (open == ui!.tutorial) tapped = hands.Tap(gotIt);
        else if (open == ui.reward) tapped = hands.Tap(rewardOk);
        else if (open == ui.diePanel) tapped = Offer(keepHeads, goHome, now);
        else if (open == ui.udleUI?.sceneObject) tapped = Offer(idleX2, idleNoThanks, now);
        else if (open == wheel?.sceneObject) tapped = AnswerWheel(wheel, now);
        else tapped = Offer(takeX2, noThanks, now);
        if (tapped) _nextTap = now + TapGap;
        return true;
    }

    private bool Offer(UiButton? take, UiButton? decline, float now)
    {
        // A panel that offers nothing (the death panel with no heads) is only declined.
        if (takeOffers && !_asked && hands.CanTap(take))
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

    /// <summary>Taps the wheel's side button the first time it shows in a stage.</summary>
    private bool TakeWheelButton(GameManager m)
    {
        if (_wheelDay == m._DAY_) return false;
        // Not while the screen fades for a change of map, nor on the bonus field.
        if ((m.fade != null && m.fade.color.a > 0.01f) || (m.mapManager?.bonusObject?.activeSelf ?? false)) return false;
        var button = m.uiManager?.rouletteButn?.GetComponent<UiButton>();
        if (!hands.CanTap(button) || button!.rect.anchoredPosition.X < 0f) return false;
        _wheelDay = m._DAY_;
        return hands.Tap(button);
    }

    /// <summary>The wheel: its prize panel is closed, a spin is waited out, else spin for a video or decline.</summary>
    private bool AnswerWheel(Roulette wheel, float now)
    {
        if (wheel.reward != null && wheel.reward.activeInHierarchy)
            return hands.Tap(wheel.reward.GetComponentInChildren<UiButton>());
        if (wheel.rot != null && !wheel.rot.isInteractable && wheel.non != null && !wheel.non.isInteractable) return false;
        return Offer(wheel.rot, wheel.non, now);
    }

    private SceneObject? Lesson(UiButton? confirm) => hands.CanTap(confirm) ? confirm!.sceneObject : null;

    private static SceneObject? Open(SceneObject? panel) => panel != null && panel.activeInHierarchy ? panel : null;
}
