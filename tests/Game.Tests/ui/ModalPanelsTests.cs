/*
 * Checks how ModalPanels queues panels and holds the survivor while one is up. Ask opens a panel
 * at once when none is showing and otherwise leaves it waiting; Done closes the current one and
 * lets the next open, until the hold is released.
 */
namespace Headcount.Game.Tests.UI;

public sealed class ModalPanelsTests
{
    private readonly SurvivorHolds _holds = new();
    private readonly List<Modal> _shown = new();
    private readonly ModalPanels _modals;

    public ModalPanelsTests() => _modals = new ModalPanels(() => _holds);

    /// <summary>
    /// True only when the panel opened at once; _shown records the order of actual openings.
    /// </summary>
    private bool Ask(Modal panel) => _modals.Ask(panel, () => _shown.Add(panel));

    [Fact]
    public void Panels_asked_for_together_open_one_at_a_time_by_precedence_and_hold_the_survivor_throughout()
    {
        Assert.True(Ask(Modal.Wheel));
        Assert.False(Ask(Modal.StageClear));
        Assert.False(Ask(Modal.Death));
        Assert.Equal(new[] { Modal.Wheel }, _shown);
        Assert.True(_holds.Has(HoldReason.Panel));

        _modals.Done(Modal.Wheel);
        // Death goes ahead of StageClear although it was asked for later.
        Assert.Equal(Modal.Death, _modals.current);
        _modals.Done(Modal.Death);
        Assert.Equal(Modal.StageClear, _modals.current);
        Assert.True(_holds.Has(HoldReason.Panel));
        _modals.Done(Modal.StageClear);

        Assert.Equal(new[] { Modal.Wheel, Modal.Death, Modal.StageClear }, _shown);
        Assert.Null(_modals.current);
        Assert.False(_holds.any);
    }

    [Fact]
    public void A_panel_asked_for_again_opens_once_and_one_given_up_while_waiting_never_opens()
    {
        Assert.True(Ask(Modal.Idle));
        Assert.False(Ask(Modal.Idle));
        Assert.False(Ask(Modal.JailReward));
        Assert.False(Ask(Modal.JailReward));
        Assert.False(Ask(Modal.StageClear));
        // Done on a panel still waiting withdraws it, so it is missing from _shown below.
        _modals.Done(Modal.StageClear);
        _modals.Done(Modal.Idle);
        _modals.Done(Modal.JailReward);
        Assert.Equal(new[] { Modal.Idle, Modal.JailReward }, _shown);
        Assert.False(_holds.any);
    }

    [Fact]
    public void The_survivor_goes_free_only_when_the_last_hold_is_given_back()
    {
        Ask(Modal.Wheel);
        _holds.Take(HoldReason.Reveal);
        _modals.Done(Modal.Wheel);
        Assert.True(_holds.any);
        _holds.Give(HoldReason.Reveal);
        Assert.False(_holds.any);
    }
}
