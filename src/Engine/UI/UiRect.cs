using System.Numerics;
using Headcount.Engine.Core;

namespace Headcount.Engine.UI;

/// <summary>
/// The rectangle of a UI object: anchors in its parent's rect, a pivot, a position of the pivot relative
/// to the anchors and a size beyond the anchors' span. A root rect (a canvas, or a rect with no rect
/// above it) lays out in the whole virtual screen. The transform's local scale (and a pressed button's
/// shrink) scales the drawn rect and its children about the pivot, and its z angle turns them about
/// the pivot (children orbit with it), so scale and turn tweens show and hit-test where they are
/// drawn. Positions are in virtual screen units, origin bottom left, y up. Under a turned parent a
/// child's own uneven scale is taken along the turned axes (no shear).
/// </summary>
public sealed class UiRect : Behaviour
{
    private Vector2 _anchorMin = new(0.5f);
    private Vector2 _anchorMax = new(0.5f);
    private Vector2 _pivot = new(0.5f);
    private Vector2 _anchoredPosition;
    private Vector2 _sizeDelta = new(100f);
    private float _pressScale = 1f;

    // Cache, checked against everything the result depends on whenever it is read.
    private bool _dirty = true;
    private bool _parentKnown;
    private uint _parentLookupVersion;
    private UiRect? _parent;
    private uint _seenTransformVersion;
    private int _seenParentStamp;
    private float _seenScreenWidth, _seenScreenHeight;
    private Rect _layoutRect, _rect;
    private Vector2 _scale = Vector2.One, _offset;
    private float _angle, _cos = 1f, _sin;
    private int _stamp;

    /// <summary>Set by a canvas on the same object: a root canvas always covers the whole screen.</summary>
    internal Canvas? canvas;

    public Vector2 anchorMin { get => _anchorMin; set => Set(ref _anchorMin, value); }
    public Vector2 anchorMax { get => _anchorMax; set => Set(ref _anchorMax, value); }
    public Vector2 pivot { get => _pivot; set => Set(ref _pivot, value); }
    public Vector2 anchoredPosition { get => _anchoredPosition; set => Set(ref _anchoredPosition, value); }
    public Vector2 sizeDelta { get => _sizeDelta; set => Set(ref _sizeDelta, value); }

    /// <summary>The laid-out size (before scale). Setting it adjusts <see cref="sizeDelta"/> for the current anchors.</summary>
    public Vector2 size
    {
        get { Refresh(); return _layoutRect.size; }
        set
        {
            var parentSize = ParentLayoutRect().size;
            sizeDelta = value - parentSize * (_anchorMax - _anchorMin);
        }
    }

    /// <summary>
    /// The rect as drawn and hit-tested before its turn: laid out, scaled by this and every parent's
    /// scale, placed where the parents' turns carry its pivot. It is drawn turned about
    /// <see cref="screenPosition"/> by <see cref="drawAngle"/>.
    /// </summary>
    public Rect rect { get { Refresh(); return _rect; } }

    /// <summary>The drawn turn, degrees counter-clockwise in (−180, 180]: this and every parent's z angle.</summary>
    public float drawAngle { get { Refresh(); return _angle; } }

    /// <summary>Whether a screen point falls inside the rect as drawn, turn included.</summary>
    public bool Contains(Vector2 screenPoint) => rect.Contains(Unturn(screenPoint));

    /// <summary>A screen point turned back about the pivot, into the frame where <see cref="rect"/> stands unturned.</summary>
    public Vector2 Unturn(Vector2 screenPoint)
    {
        Refresh();
        if (_angle == 0f) return screenPoint;
        var c = PivotOnScreen();
        var d = screenPoint - c;
        return c + new Vector2(_cos * d.X + _sin * d.Y, -_sin * d.X + _cos * d.Y);
    }

    /// <summary>The rect as laid out, ignoring scales.</summary>
    public Rect layoutRect { get { Refresh(); return _layoutRect; } }

    /// <summary>How much the drawn rect is scaled overall (this and all parents); text sizes follow it.</summary>
    public Vector2 drawScale { get { Refresh(); return _scale; } }

    /// <summary>
    /// Where the pivot is drawn on the screen. Setting it moves <see cref="anchoredPosition"/> so the
    /// pivot lands there (a coin flying to the counter can aim at the counter's screen position).
    /// </summary>
    public Vector2 screenPosition
    {
        get
        {
            Refresh();
            return PivotOnScreen();
        }
        set
        {
            Refresh();
            var parent = parentRect;
            var wanted = value;
            if (parent != null)
            {
                parent.Refresh();
                // The parent's map undone: back through its offset, its turn, then its scale.
                var d = value - parent._offset;
                var r = new Vector2(parent._cos * d.X + parent._sin * d.Y, -parent._sin * d.X + parent._cos * d.Y);
                wanted = new Vector2(SafeDiv(r.X, parent._scale.X), SafeDiv(r.Y, parent._scale.Y));
            }
            var current = _layoutRect.min + _layoutRect.size * _pivot;
            anchoredPosition += wanted - current;
        }
    }

    /// <summary>Anchors, pivot, position and size in one call, for scene builders.</summary>
    public UiRect Place(Vector2 anchor, Vector2 position, Vector2 size, Vector2? pivot = null)
    {
        anchorMin = anchor;
        anchorMax = anchor;
        this.pivot = pivot ?? anchor;
        anchoredPosition = position;
        sizeDelta = size;
        return this;
    }

    /// <summary>Fills the parent's rect, less an inset on every side.</summary>
    public UiRect Stretch(float inset = 0f)
    {
        anchorMin = Vector2.Zero;
        anchorMax = Vector2.One;
        pivot = new Vector2(0.5f);
        anchoredPosition = Vector2.Zero;
        sizeDelta = new Vector2(-2f * inset);
        return this;
    }

    /// <summary>The rect's parent rect in the UI tree, or null for a root.</summary>
    public UiRect? parentRect
    {
        get
        {
            if (!_parentKnown || _parentLookupVersion != transform.version)
            {
                _parent = null;
                for (var t = transform.parent; t != null; t = t.parent)
                {
                    var r = t.sceneObject.GetComponent<UiRect>();
                    if (r != null) { _parent = r; break; }
                }
                _parentKnown = true;
                _parentLookupVersion = transform.version;
            }
            return _parent;
        }
    }

    /// <summary>A button shrinks its rect while pressed.</summary>
    internal float pressScale
    {
        get => _pressScale;
        set { if (_pressScale != value) { _pressScale = value; _dirty = true; } }
    }

    internal void MarkDirty() => _dirty = true;

    internal void Refresh()
    {
        var parent = parentRect;
        if (parent != null)
        {
            parent.Refresh();
            if (parent._stamp != _seenParentStamp) _dirty = true;
        }
        else if (_seenScreenWidth != Screen.width || _seenScreenHeight != Screen.height) _dirty = true;
        if (transform.version != _seenTransformVersion) _dirty = true;
        if (!_dirty) return;

        Rect parentLayout;
        Vector2 pk, po;
        float pa, pc, ps;
        if (parent != null)
        {
            parentLayout = parent._layoutRect;
            pk = parent._scale;
            po = parent._offset;
            pa = parent._angle;
            pc = parent._cos;
            ps = parent._sin;
            _seenParentStamp = parent._stamp;
        }
        else
        {
            parentLayout = new Rect(0f, 0f, Screen.width, Screen.height);
            pk = Vector2.One;
            po = Vector2.Zero;
            pa = 0f;
            pc = 1f;
            ps = 0f;
            _seenScreenWidth = Screen.width;
            _seenScreenHeight = Screen.height;
        }

        if (parent == null && canvas != null)
        {
            _layoutRect = parentLayout;
        }
        else
        {
            var amin = parentLayout.min + parentLayout.size * _anchorMin;
            var amax = parentLayout.min + parentLayout.size * _anchorMax;
            var size = amax - amin + _sizeDelta;
            var pivotAt = amin + (amax - amin) * _pivot + _anchoredPosition;
            _layoutRect = new Rect(pivotAt.X - size.X * _pivot.X, pivotAt.Y - size.Y * _pivot.Y, size.X, size.Y);
        }

        // Drawn point = o + R(angle)(k x): the parent's map, after this rect's scale and turn about its pivot P.
        var ls = transform.localScale;
        var s = new Vector2(ls.X, ls.Y) * _pressScale;
        var pivotPoint = _layoutRect.min + _layoutRect.size * _pivot;
        _scale = pk * s;
        _angle = Normalize(pa + OwnTurn());
        if (_angle == 0f) { _cos = 1f; _sin = 0f; }
        else
        {
            float r = _angle * (MathF.PI / 180f);
            _cos = MathF.Cos(r);
            _sin = MathF.Sin(r);
        }
        var kp = pk * pivotPoint;
        var c = po + new Vector2(pc * kp.X - ps * kp.Y, ps * kp.X + pc * kp.Y);
        var kq = _scale * pivotPoint;
        _offset = c - new Vector2(_cos * kq.X - _sin * kq.Y, _sin * kq.X + _cos * kq.Y);
        var a = c + _scale * (_layoutRect.min - pivotPoint);
        var b = c + _scale * (_layoutRect.max - pivotPoint);
        _rect = Rect.FromMinMax(Vector2.Min(a, b), Vector2.Max(a, b));

        _seenTransformVersion = transform.version;
        _stamp++;
        _dirty = false;
    }

    private Rect ParentLayoutRect()
    {
        var parent = parentRect;
        return parent != null ? parent.layoutRect : new Rect(0f, 0f, Screen.width, Screen.height);
    }

    /// <summary>Where this rect's map puts its pivot.</summary>
    private Vector2 PivotOnScreen()
    {
        var q = _scale * (_layoutRect.min + _layoutRect.size * _pivot);
        return _offset + new Vector2(_cos * q.X - _sin * q.Y, _sin * q.X + _cos * q.Y);
    }

    /// <summary>The transform's own z angle; only an unturned transform skips the conversion.</summary>
    private float OwnTurn() => transform.localRotation == Quaternion.Identity ? 0f : transform.localEulerAngles.Z;

    private static float Normalize(float degrees)
    {
        degrees %= 360f;
        if (degrees > 180f) degrees -= 360f;
        else if (degrees <= -180f) degrees += 360f;
        return degrees;
    }

    private void Set(ref Vector2 field, Vector2 value)
    {
        if (field == value) return;
        field = value;
        _dirty = true;
    }

    private static float SafeDiv(float a, float b) => MathF.Abs(b) < 1e-8f ? a : a / b;
}
