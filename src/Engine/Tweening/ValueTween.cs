using System.Numerics;
using Headcount.Engine.Core;

namespace Headcount.Engine.Tweening;

/// <summary>
/// How a tween reads and writes its value: through the caller's getter and setter, or through a pair
/// of static functions over a target object, which the engine's own tweens use so that building one
/// makes no closure.
/// </summary>
internal readonly struct Access<T>
{
    private readonly Func<T>? _get;
    private readonly Action<T>? _set;
    private readonly object? _owner;
    private readonly Func<object, T>? _ownerGet;
    private readonly Action<object, T>? _ownerSet;

    public Access(Func<T> get, Action<T> set)
    {
        ArgumentNullException.ThrowIfNull(get);
        ArgumentNullException.ThrowIfNull(set);
        _get = get;
        _set = set;
        _owner = null;
        _ownerGet = null;
        _ownerSet = null;
    }

    public Access(object owner, Func<object, T> get, Action<object, T> set)
    {
        _get = null;
        _set = null;
        _owner = owner;
        _ownerGet = get;
        _ownerSet = set;
    }

    public T Get() => _get != null ? _get() : _ownerGet!(_owner!);

    public void Set(T value)
    {
        if (_set != null) _set(value);
        else _ownerSet!(_owner!, value);
    }
}

/// <summary>A tween of a value read and written through a getter and a setter.</summary>
public abstract class ValueTween<T> : Tween where T : struct
{
    private Access<T> _access;
    private T _end;

    private protected ValueTween(TweenManager manager) : base(manager) { }

    internal void Init(Access<T> access, T end, float duration)
    {
        Begin(duration);
        _access = access;
        _end = end;
        startValue = default;
        endValue = end;
    }

    /// <summary>The value read when the tween started.</summary>
    public T startValue { get; private set; }

    /// <summary>The value it ends on (for a relative tween, known once it has started).</summary>
    public T endValue { get; private set; }

    private protected override void Startup()
    {
        startValue = _access.Get();
        endValue = isRelative ? Add(startValue, _end) : _end;
    }

    private protected override void Render(float from, float to, bool jump) =>
        _access.Set(Lerp(startValue, endValue, EaseAt(Progress(to))));

    // Written as a·(1−t) + b·t so that t = 0 and t = 1 land exactly on the ends.
    private protected abstract T Lerp(T a, T b, float t);
    private protected abstract T Add(T a, T b);
}
