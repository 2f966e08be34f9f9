namespace Headcount.Game;

/// <summary>
/// The one owner of the screen's modal slot: one panel takes input at a time, the others wait in
/// order of precedence, and the survivor is held from a panel's opening to the last one's closing.
/// A panel asks with the way it opens; it reports <see cref="Done"/> when it has closed for good.
/// </summary>
public sealed class ModalPanels
{
    private readonly Func<SurvivorHolds?> _holds;
    // At most one request per panel: a second ask while it waits replaces the first (the latest total).
    private readonly Action?[] _waiting = new Action?[Enum.GetValues<Modal>().Length];
    private readonly bool[] _waitingHolds = new bool[Enum.GetValues<Modal>().Length];

    public ModalPanels(Func<SurvivorHolds?> holds) => _holds = holds;

    /// <summary>The panel up now, or on its way up; null when the slot is free.</summary>
    public Modal? current { get; private set; }

    public bool busy => current != null;

    public bool IsUp(Modal panel) => current == panel;

    public bool IsWaiting(Modal panel) => _waiting[(int)panel] != null;

    /// <summary>Raised when the slot is taken or freed: what must not take input beside a panel listens.</summary>
    public event Action? changed;

    /// <summary>
    /// Opens <paramref name="panel"/> now when the slot is free, else queues it; answers whether it
    /// opened. A panel already up is not opened again.
    /// </summary>
    public bool Ask(Modal panel, Action open, bool holdsSurvivor = true)
    {
        ArgumentNullException.ThrowIfNull(open);
        if (current == panel) return false;
        if (current != null)
        {
            _waiting[(int)panel] = open;
            _waitingHolds[(int)panel] = holdsSurvivor;
            return false;
        }
        Open(panel, open, holdsSurvivor);
        return true;
    }

    /// <summary>The panel has closed (or will not open after all): the next waiting one opens.</summary>
    public void Done(Modal panel)
    {
        _waiting[(int)panel] = null;
        if (current != panel) return;
        current = null;
        for (int i = 0; i < _waiting.Length; i++)
        {
            var next = _waiting[i];
            if (next == null) continue;
            _waiting[i] = null;
            Open((Modal)i, next, _waitingHolds[i]);
            return;
        }
        _holds()?.Give(HoldReason.Panel);
        changed?.Invoke();
    }

    private void Open(Modal panel, Action open, bool holdsSurvivor)
    {
        current = panel;
        _holds()?.Set(HoldReason.Panel, holdsSurvivor);
        changed?.Invoke();
        open();
    }
}
