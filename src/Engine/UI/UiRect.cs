using System.Numerics;
using Headcount.Engine.Core;

namespace Headcount.Engine.UI;

/// <summary>
/// The rectangle of a UI object: anchors in its parent's rect, a pivot, a position of the pivot relative
/// to the anchors and a size beyond the anchors' span. A root rect (a canvas, or a rect with no rect
/// above it) lays out in the whole virtual screen. The transform's local scale (and a pressed button's
/// shrink) scales the drawn rect and its children about the pivot, so scale tweens show and hit-test
/// where they are drawn. Positions are in virtual screen units, origin bottom left, y up.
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

    /// <summary>The rect as drawn and hit-tested: laid out, then scaled by this and every parent's scale.</summary>
    public Rect rect { get { Refresh(); return _rect; } }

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
            var p = _layoutRect.min + _layoutRect.size * _pivot;
            return ParentMap(p);
        }
        set
        {
            Refresh();
            var (k, o) = ParentScaleOffset();
            var wanted = new Vector2(SafeDiv(value.X - o.X, k.X), SafeDiv(value.Y - o.Y, k.Y));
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
        if (parent != null)
        {
            parentLayout = parent._layoutRect;
            pk = parent._scale;
            po = parent._offset;
            _seenParentStamp = parent._stamp;
        }
        else
        {
            parentLayout = new Rect(0f, 0f, Screen.width, Screen.height);
            pk = Vector2.One;
            po = Vector2.Zero;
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

        // Drawn point = parentMap(P + s (x - P)), P the pivot: a scale-and-offset map k x + o.
        var ls = transform.localScale;
        var s = new Vector2(ls.X, ls.Y) * _pressScale;
        var pivotPoint = _layoutRect.min + _layoutRect.size * _pivot;
        _scale = pk * s;
        _offset = po + pk * (pivotPoint * (Vector2.One - s));
        var a = _offset + _scale * _layoutRect.min;
        var b = _offset + _scale * _layoutRect.max;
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

    private (Vector2 k, Vector2 o) ParentScaleOffset()
    {
        var parent = parentRect;
        if (parent == null) return (Vector2.One, Vector2.Zero);
        parent.Refresh();
        return (parent._scale, parent._offset);
    }

    private Vector2 ParentMap(Vector2 p)
    {
        var (k, o) = ParentScaleOffset();
        return o + k * p;
    }

    private void Set(ref Vector2 field, Vector2 value)
    {
        if (field == value) return;
        field = value;
        _dirty = true;
    }

    private static float SafeDiv(float a, float b) => MathF.Abs(b) < 1e-8f ? a : a / b;
}
