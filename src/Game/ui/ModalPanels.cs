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

    public ModalPanels(Func<SurvivorHolds?> holds) => _holds = holds;

    /// <summary>The panel up now, or on its way up; null when the slot is free.</summary>
    public Modal? current { get; private set; }

    public bool busy => current != null;

    public bool IsUp(Modal panel) => current == panel;

    public bool IsWaiting(Modal panel) => _waiting[(int)panel] != null;

    /// <summary>
    /// Opens <paramref name="panel"/> now when the slot is free, else queues it; answers whether it
    /// opened. A panel already up is not opened again.
    /// </summary>
    public bool Ask(Modal panel, Action open)
    {
        ArgumentNullException.ThrowIfNull(open);
        if (current == panel) return false;
        if (current != null)
        {
            _waiting[(int)panel] = open;
            return false;
        }
        Open(panel, open);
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
            Open((Modal)i, next);
            return;
        }
        _holds()?.Give(HoldReason.Panel);
    }

    private void Open(Modal panel, Action open)
    {
        current = panel;
        _holds()?.Take(HoldReason.Panel);
        open();
    }
}
