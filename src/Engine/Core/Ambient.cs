using System.Runtime.CompilerServices;

namespace Headcount.Engine.Core;

/// <summary>
/// A process-wide value: the current scene, a game singleton, the window's aspect. A program has one
/// of each. A test runner that plays several games at once gives each flow of work a set of its own
/// (<see cref="Ambient.Isolate"/>), which starts from the initial values and follows the flow into
/// the tasks and threads it starts, so the games do not answer for each other.
/// </summary>
public sealed class Ambient<T>
{
    private readonly T _initial;
    private readonly int _slot;
    private T _shared;

    public Ambient(T initial)
    {
        _initial = initial;
        _shared = initial;
        _slot = Ambient.NewSlot();
    }

    public T value
    {
        get
        {
            var own = Ambient.own;
            return own == null ? _shared : own.Box(_slot, _initial).Value!;
        }
        set
        {
            var own = Ambient.own;
            if (own == null) _shared = value;
            else own.Box(_slot, _initial).Value = value;
        }
    }
}

public static class Ambient
{
    private static int s_slots;

    // Read before the flow's set, so a program that never isolates pays one flag per read.
    private static volatile bool s_isolating;

    private static readonly AsyncLocal<Set?> s_own = new();

    internal static Set? own => s_isolating ? s_own.Value : null;

    /// <summary>
    /// Gives the calling flow (and what it starts from now on) its own set of values, as a fresh start
    /// of the program has them. Called from an async method, the set ends with it.
    /// </summary>
    public static void Isolate()
    {
        s_isolating = true;
        s_own.Value = new Set();
    }

    internal static int NewSlot() => Interlocked.Increment(ref s_slots) - 1;

    internal sealed class Set
    {
        private object?[] _boxes = new object?[32];

        public StrongBox<T> Box<T>(int slot, T initial)
        {
            var boxes = Volatile.Read(ref _boxes);
            if (slot < boxes.Length && boxes[slot] is StrongBox<T> found) return found;
            lock (this)
            {
                boxes = _boxes;
                if (slot >= boxes.Length)
                {
                    Array.Resize(ref boxes, Math.Max(slot + 1, boxes.Length * 2));
                    Volatile.Write(ref _boxes, boxes);
                }
                if (boxes[slot] is not StrongBox<T> box) boxes[slot] = box = new StrongBox<T>(initial);
                return box;
            }
        }
    }
}
