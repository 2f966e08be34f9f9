using System.Collections;

namespace Headcount.Engine.Timing;

/// <summary>
/// The bodies of one routine that its owner starts again and again (a think cycle, a blink, a
/// skill): each body is made once, and after its run has ended it is wound back to its start and
/// handed out again, so starting the routine allocates nothing once the pool has warmed up. A start
/// while every body is still running makes one more.
/// <para>
/// For routine methods written with <c>yield</c> that take no arguments. A body that cannot be wound
/// back (a hand-written enumerator, or an iterator with arguments, whose values the body may have
/// changed) is made afresh at every start, so the pool is never wrong, only no cheaper.
/// </para>
/// </summary>
public sealed class RoutinePool<TOwner> where TOwner : class
{
    private readonly Func<TOwner, IEnumerator> _make;
    private PooledBody? _first;
    private List<PooledBody>? _more;

    /// <param name="make">Calls the routine method; a static lambda, so the pool allocates no closure.</param>
    public RoutinePool(Func<TOwner, IEnumerator> make)
    {
        ArgumentNullException.ThrowIfNull(make);
        _make = make;
    }

    /// <summary>A body at its start, for <c>StartRoutine</c> or to be yielded from another routine.</summary>
    public IEnumerator Next(TOwner owner)
    {
        if (_first != null && _first.TryTake()) return _first;
        if (_more != null)
            for (int i = 0; i < _more.Count; i++)
                if (_more[i].TryTake()) return _more[i];
        return Make(owner, inUse: true);
    }

    /// <summary>Makes the first body ahead of its first start, so that start allocates nothing either.</summary>
    public void Prepare(TOwner owner)
    {
        if (_first == null) Make(owner, inUse: false);
    }

    private IEnumerator Make(TOwner owner, bool inUse)
    {
        var body = _make(owner);
        var rewind = IteratorRewind.For(body.GetType());
        if (rewind == null) return body;
        var pooled = new PooledBody(body, rewind, inUse);
        if (_first == null) _first = pooled;
        else (_more ??= new List<PooledBody>(2)).Add(pooled);
        return pooled;
    }
}

/// <summary>
/// A pooled routine body: passes the iterator through to the scheduler, which hands it back by
/// <see cref="Release"/> when the run it was in has ended (finished, stopped, failed or never begun).
/// </summary>
internal sealed class PooledBody : IEnumerator
{
    private readonly IEnumerator _inner;
    private readonly Action<object> _rewind;
    private bool _inUse;
    // Wound back only between steps: a body stopped from inside its own step may still be running.
    private bool _stepping;

    internal PooledBody(IEnumerator inner, Action<object> rewind, bool inUse)
    {
        _inner = inner;
        _rewind = rewind;
        _inUse = inUse;
    }

    internal bool TryTake()
    {
        if (_inUse || _stepping) return false;
        _rewind(_inner);
        _inUse = true;
        return true;
    }

    internal void Release() => _inUse = false;

    public object? Current => _inner.Current;

    public bool MoveNext()
    {
        _stepping = true;
        try
        {
            return _inner.MoveNext();
        }
        finally
        {
            _stepping = false;
        }
    }

    public void Reset() => throw new NotSupportedException("A pooled routine body is wound back by its pool.");
}
