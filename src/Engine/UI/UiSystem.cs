using System.Numerics;
using System.Runtime.InteropServices;
using Headcount.Engine.Core;

namespace Headcount.Engine.UI;

/// <summary>One thing to draw: a graphic, its drawn rect, its overall scale and its final colour.</summary>
public readonly record struct UiDrawItem(UiGraphic graphic, Rect rect, Vector2 scale, Color color)
{
    /// <summary>The rect's turn about its pivot, degrees counter-clockwise: its own z angle and its parents'.</summary>
    public float angle { get; init; }

    /// <summary>Where the pivot is drawn, the point the turn is about.</summary>
    public Vector2 pivot { get; init; }
}

/// <summary>
/// A scene's UI: its canvases in draw order, pointer routing and the keys the game reads. The host
/// feeds pointer and key input before it steps the frame. A press goes to the topmost element under
/// the pointer that catches presses (an image, text or raw image marked as a raycast target, or a
/// button), handled by the nearest object at or above it with a pointer handler; a press caught by
/// an element nobody handles stops there. A press that misses every element goes to
/// <see cref="fallbackArea"/>. Drags and the release go where the press went. A host that gathers
/// its input between frames queues it (<see cref="QueuePointer"/>): the frame takes it in order at
/// its start, so a press and a release that came within one frame still make a click.
/// </summary>
public sealed class UiSystem
{
    private const int MaxPointers = 4;

    private readonly Scene _scene;
    private readonly List<Canvas> _canvases = new();
    private readonly List<HorizontalLayout> _layouts = new();
    private readonly List<UiDrawItem> _draw = new();
    private readonly List<Target> _targets = new();
    private readonly PointerState[] _pointers = new PointerState[MaxPointers];
    private readonly List<QueuedPointer> _queue = new(16);
    private readonly int[] _keyPressedFrame = new int[Enum.GetValues<UiKey>().Length];
    private bool _canvasOrderDirty;
    private Vector2 _steer;

    private readonly record struct Target(SceneObject obj, UiRect rect);

    private readonly record struct QueuedPointer(PointerAction action, Vector2 position, int pointerId);

    private struct PointerState
    {
        public bool down;
        public Vector2 press, last;
        public SceneObject? target;
        public object? fallback;
    }

    internal UiSystem(Scene scene)
    {
        _scene = scene;
        Array.Fill(_keyPressedFrame, -1);
    }

    /// <summary>
    /// Takes presses that land on no element: an object implementing any of the pointer handler
    /// interfaces (the joystick's input area). A behaviour that is not active and enabled takes none.
    /// </summary>
    public object? fallbackArea { get; set; }

    /// <summary>The keyboard's steering: full deflection, at most length 1.</summary>
    public Vector2 steer => _steer;

    /// <summary>Where the mouse was last seen, in virtual units.</summary>
    public Vector2 pointerPosition { get; private set; }

    public IReadOnlyList<Canvas> canvases => _canvases;

    public bool IsPointerDown(int pointerId = PointerEvent.Mouse) => Pointer(pointerId).down;

    // ---- Host input ------------------------------------------------------------------------

    public void SetSteer(Vector2 direction)
    {
        float length = direction.Length();
        _steer = length > 1f ? direction / length : float.IsFinite(length) ? direction : Vector2.Zero;
    }

    /// <summary>Marks a key as pressed in the frame about to be stepped.</summary>
    public void PressKey(UiKey key) => _keyPressedFrame[(int)key] = _scene.clock.frameCount + 1;

    /// <summary>Whether the key was pressed for the current frame.</summary>
    public bool WasPressed(UiKey key) => _keyPressedFrame[(int)key] == _scene.clock.frameCount;

    /// <summary>Queues a pointer input for the frame about to be stepped, after those queued before it.</summary>
    public void QueuePointer(PointerAction action, Vector2 position, int pointerId = PointerEvent.Mouse)
    {
        Pointer(pointerId);
        _queue.Add(new QueuedPointer(action, position, pointerId));
    }

    /// <summary>Sends the queued inputs on, in the order they came.</summary>
    internal void RunPointerQueue()
    {
        // By index: a handler may queue more, and those come after.
        for (int i = 0; i < _queue.Count; i++)
        {
            var q = _queue[i];
            switch (q.action)
            {
                case PointerAction.Down: PointerDown(q.position, q.pointerId); break;
                case PointerAction.Move: PointerMove(q.position, q.pointerId); break;
                case PointerAction.Up: PointerUp(q.position, q.pointerId); break;
            }
        }
        _queue.Clear();
    }

    public void PointerDown(Vector2 position, int pointerId = PointerEvent.Mouse)
    {
        ref var p = ref Pointer(pointerId);
        if (p.down) PointerUp(p.last, pointerId);
        if (pointerId == PointerEvent.Mouse) pointerPosition = position;
        Scene.current = _scene;
        Prepare();
        var hit = HitObject(position);
        p = new PointerState { down = true, press = position, last = position };
        var e = new PointerEvent(position, Vector2.Zero, position, pointerId);
        if (hit != null)
        {
            p.target = HandlerObject(hit);
            if (p.target != null) SendDown(p.target, e);
        }
        else if (IsLive(fallbackArea))
        {
            p.fallback = fallbackArea;
            if (p.fallback is IPointerDownHandler h) Call(h, static (x, ev) => x.OnPointerDown(ev), e);
        }
    }

    public void PointerMove(Vector2 position, int pointerId = PointerEvent.Mouse)
    {
        ref var p = ref Pointer(pointerId);
        if (pointerId == PointerEvent.Mouse) pointerPosition = position;
        if (!p.down) return;
        var delta = position - p.last;
        if (delta == Vector2.Zero) return;
        p.last = position;
        Scene.current = _scene;
        var e = new PointerEvent(position, delta, p.press, pointerId);
        if (p.target != null) SendDrag(p.target, e);
        else if (IsLive(p.fallback) && p.fallback is IDragHandler h) Call(h, static (x, ev) => x.OnDrag(ev), e);
    }

    public void PointerUp(Vector2 position, int pointerId = PointerEvent.Mouse)
    {
        ref var p = ref Pointer(pointerId);
        if (!p.down) return;
        if (position != p.last) PointerMove(position, pointerId);
        if (pointerId == PointerEvent.Mouse) pointerPosition = position;
        var state = p;
        p = default;
        Scene.current = _scene;
        var e = new PointerEvent(position, Vector2.Zero, state.press, pointerId);
        if (state.target != null)
        {
            SendUp(state.target, e);
            Prepare();
            var hit = HitObject(position);
            if (hit != null && HandlerObject(hit) == state.target) SendClick(state.target, e);
        }
        else if (IsLive(state.fallback))
        {
            if (state.fallback is IPointerUpHandler up) Call(up, static (x, ev) => x.OnPointerUp(ev), e);
            Prepare();
            if (HitObject(position) == null && state.fallback is IPointerClickHandler click)
                Call(click, static (x, ev) => x.OnPointerClick(ev), e);
        }
    }

    /// <summary>Releases every held pointer where it is (the window lost focus), after what was queued.</summary>
    public void ReleaseAll()
    {
        RunPointerQueue();
        for (int i = 0; i < MaxPointers; i++)
            if (_pointers[i].down) PointerUp(_pointers[i].last, i);
    }

    // ---- Focus (a gamepad works the buttons) ------------------------------------------------

    /// <summary>The button a gamepad's press goes to; none until the pad moves or presses.</summary>
    public UiButton? focused { get; private set; }

    /// <summary>Moves the focus to the nearest reachable button that way; with none focused, to the frontmost one.</summary>
    public void MoveFocus(Vector2 direction)
    {
        Prepare();
        if (!Reachable(focused) || direction == Vector2.Zero)
        {
            focused = Frontmost();
            return;
        }
        var dir = Vector2.Normalize(direction);
        var from = Centre(focused!.rect.rect);
        UiButton? best = null;
        float bestScore = float.MaxValue;
        for (int i = 0; i < _targets.Count; i++)
        {
            var button = _targets[i].obj.GetComponent<UiButton>();
            if (button == null || button == focused || !Reachable(button)) continue;
            var d = Centre(_targets[i].rect.rect) - from;
            float along = Vector2.Dot(d, dir);
            if (along <= 1f) continue;
            float across = MathF.Abs(d.X * dir.Y - d.Y * dir.X);
            float score = along + 2f * across;
            if (score < bestScore) (best, bestScore) = (button, score);
        }
        if (best != null) focused = best;
    }

    /// <summary>Presses the focused button (the frontmost one when none is); false when there is none.</summary>
    public bool SubmitFocus()
    {
        Prepare();
        if (!Reachable(focused)) focused = Frontmost();
        if (focused == null) return false;
        Scene.current = _scene;
        var e = new PointerEvent(Centre(focused.rect.rect), Vector2.Zero, Centre(focused.rect.rect), PointerEvent.Mouse);
        SendClick(focused.sceneObject, e);
        return true;
    }

    /// <summary>The pointer took over: no button shows the focus.</summary>
    public void ClearFocus() => focused = null;

    /// <summary>The focused button, if a press at its centre would still reach it.</summary>
    public UiButton? visibleFocus => Reachable(focused) ? focused : null;

    private UiButton? Frontmost()
    {
        for (int i = _targets.Count - 1; i >= 0; i--)
        {
            var button = _targets[i].obj.GetComponent<UiButton>();
            if (Reachable(button)) return button;
        }
        return null;
    }

    // A button covered by a panel is out of reach, as it is for the mouse.
    private bool Reachable(UiButton? button)
    {
        if (button == null || !button.isInteractable || button.sceneObject.isDestroyed) return false;
        var hit = HitObject(Centre(button.rect.rect));
        return hit != null && HandlerObject(hit) == button.sceneObject;
    }

    private static Vector2 Centre(Rect r) => new(r.x + r.width * 0.5f, r.y + r.height * 0.5f);

    // ---- Queries ---------------------------------------------------------------------------

    /// <summary>The topmost object under a point that catches presses, or null.</summary>
    public SceneObject? Raycast(Vector2 position)
    {
        Prepare();
        return HitObject(position);
    }

    /// <summary>Lays out, then lists what to draw, canvas by canvas, back to front. Valid until the next call.</summary>
    public ReadOnlySpan<UiDrawItem> PrepareDraw()
    {
        Prepare();
        return CollectionsMarshal.AsSpan(_draw);
    }

    // ---- Registration ----------------------------------------------------------------------

    internal void AddCanvas(Canvas canvas)
    {
        if (!_canvases.Contains(canvas)) _canvases.Add(canvas);
        _canvasOrderDirty = true;
    }

    internal void RemoveCanvas(Canvas canvas) => _canvases.Remove(canvas);

    internal void MarkCanvasOrderDirty() => _canvasOrderDirty = true;

    internal void AddLayout(HorizontalLayout layout)
    {
        if (!_layouts.Contains(layout)) _layouts.Add(layout);
    }

    internal void RemoveLayout(HorizontalLayout layout) => _layouts.Remove(layout);

    // ---- The walk --------------------------------------------------------------------------

    private void Prepare()
    {
        for (int i = 0; i < _layouts.Count; i++) _layouts[i].LayoutNow();
        if (_canvasOrderDirty) SortCanvases();
        _draw.Clear();
        _targets.Clear();
        for (int i = 0; i < _canvases.Count; i++)
        {
            var canvas = _canvases[i];
            // A canvas inside another UI tree is drawn with that tree.
            if (canvas.rect.parentRect != null) continue;
            Visit(canvas.transform, 1f, Color.white, true, true);
        }
    }

    private void SortCanvases()
    {
        // Insertion sort: stable, and the list is nearly always in order already.
        for (int i = 1; i < _canvases.Count; i++)
        {
            var c = _canvases[i];
            int j = i - 1;
            while (j >= 0 && Compare(_canvases[j], c) > 0)
            {
                _canvases[j + 1] = _canvases[j];
                j--;
            }
            _canvases[j + 1] = c;
        }
        _canvasOrderDirty = false;
    }

    private static int Compare(Canvas a, Canvas b)
    {
        int byOrder = a.sortingOrder.CompareTo(b.sortingOrder);
        return byOrder != 0 ? byOrder : a.creationOrder.CompareTo(b.creationOrder);
    }

    private void Visit(Transform t, float alpha, Color tint, bool interactable, bool blocks)
    {
        var obj = t.sceneObject;
        if (!obj.activeInHierarchy) return;
        var components = obj.components;
        UiRect? rect = null;
        UiButton? button = null;
        for (int i = 0; i < components.Count; i++)
        {
            switch (components[i])
            {
                case UiRect r: rect = r; break;
                case UiGroup { isActiveAndEnabled: true } g:
                    alpha *= g.alpha;
                    interactable &= g.interactable;
                    blocks &= g.blocksRaycasts;
                    break;
                case UiButton { isActiveAndEnabled: true } b: button = b; break;
            }
        }
        if (rect != null)
        {
            bool catches = false;
            if (button != null)
            {
                button.groupAllows = interactable;
                tint *= button.tint;
                catches = true;
            }
            if (alpha > 0f || blocks)
            {
                var drawn = rect.rect;
                var scale = rect.drawScale;
                float angle = rect.drawAngle;
                var pivot = angle != 0f ? rect.screenPosition : default;
                for (int i = 0; i < components.Count; i++)
                {
                    if (components[i] is not UiGraphic { isActiveAndEnabled: true } g) continue;
                    var c = g.color * tint;
                    c = c with { a = c.a * alpha };
                    if (c.a > 0f) _draw.Add(new UiDrawItem(g, drawn, scale, c) { angle = angle, pivot = pivot });
                    catches |= g.raycastTarget;
                }
                if (catches && blocks) _targets.Add(new Target(obj, rect));
            }
        }
        var children = t.children;
        for (int i = 0; i < children.Count; i++) Visit(children[i], alpha, tint, interactable, blocks);
    }

    private SceneObject? HitObject(Vector2 position)
    {
        for (int i = _targets.Count - 1; i >= 0; i--)
            if (_targets[i].rect.Contains(position)) return _targets[i].obj;
        return null;
    }

    /// <summary>The nearest object at or above the hit one with a pointer handler that is running.</summary>
    private static SceneObject? HandlerObject(SceneObject hit)
    {
        for (var t = hit.transform; t != null; t = t.parent)
        {
            var components = t.sceneObject.components;
            for (int i = 0; i < components.Count; i++)
            {
                if (components[i] is Behaviour { isActiveAndEnabled: true } b
                    && b is IPointerDownHandler or IDragHandler or IPointerUpHandler or IPointerClickHandler)
                    return t.sceneObject;
            }
        }
        return null;
    }

    // ---- Dispatch --------------------------------------------------------------------------

    private static void SendDown(SceneObject obj, PointerEvent e)
    {
        var components = obj.components;
        for (int i = 0; i < components.Count; i++)
            if (components[i] is IPointerDownHandler h) Call(h, static (x, ev) => x.OnPointerDown(ev), e);
    }

    private static void SendDrag(SceneObject obj, PointerEvent e)
    {
        var components = obj.components;
        for (int i = 0; i < components.Count; i++)
            if (components[i] is IDragHandler h) Call(h, static (x, ev) => x.OnDrag(ev), e);
    }

    private static void SendUp(SceneObject obj, PointerEvent e)
    {
        var components = obj.components;
        for (int i = 0; i < components.Count; i++)
            if (components[i] is IPointerUpHandler h) Call(h, static (x, ev) => x.OnPointerUp(ev), e);
    }

    private static void SendClick(SceneObject obj, PointerEvent e)
    {
        var components = obj.components;
        for (int i = 0; i < components.Count; i++)
            if (components[i] is IPointerClickHandler h) Call(h, static (x, ev) => x.OnPointerClick(ev), e);
    }

    private static void Call<T>(T handler, Action<T, PointerEvent> call, PointerEvent e) where T : class
    {
        if (handler is Behaviour b && (!b.isActiveAndEnabled || b.sceneObject.isDestroyed)) return;
        try
        {
            call(handler, e);
        }
        catch (Exception ex) when (handler is Component c)
        {
            Scene.ReportError(c, ex);
        }
    }

    private static bool IsLive(object? area) =>
        area != null && (area is not Behaviour b || (b.isActiveAndEnabled && !b.sceneObject.isDestroyed));

    private ref PointerState Pointer(int pointerId)
    {
        if ((uint)pointerId >= MaxPointers)
            throw new ArgumentOutOfRangeException(nameof(pointerId), pointerId, $"Pointer ids run from 0 to {MaxPointers - 1}.");
        return ref _pointers[pointerId];
    }
}
