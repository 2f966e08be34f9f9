namespace Headcount.Engine.UI;

/// <summary>A list of listeners called in the order added, like a button's on-click.</summary>
public sealed class UiEvent
{
    private readonly List<Action> _listeners = new();
    private Action[] _calling = Array.Empty<Action>();
    private bool _changed;

    public int listenerCount => _listeners.Count;

    public void AddListener(Action listener)
    {
        ArgumentNullException.ThrowIfNull(listener);
        _listeners.Add(listener);
        _changed = true;
    }

    public void RemoveListener(Action listener)
    {
        if (_listeners.Remove(listener)) _changed = true;
    }

    public void RemoveAllListeners()
    {
        _listeners.Clear();
        _changed = true;
    }

    /// <summary>Calls every listener; one added or removed during the call takes effect next time.</summary>
    public void Invoke()
    {
        if (_changed)
        {
            _calling = _listeners.ToArray();
            _changed = false;
        }
        var calls = _calling;
        for (int i = 0; i < calls.Length; i++) calls[i]();
    }
}
