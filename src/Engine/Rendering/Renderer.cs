using Headcount.Engine.Core;

namespace Headcount.Engine.Rendering;

/// <summary>
/// Draws a model at its object. Visibility against the main camera is judged for renderers whose
/// visibility is read, even while the object is inactive.
/// </summary>
public sealed class Renderer : Behaviour
{
    private Model? _model;
    private Bounds _bounds;
    private uint _boundsVersion;
    private bool _boundsValid;

    public Model? model
    {
        get => _model;
        set
        {
            _model = value;
            _boundsValid = false;
        }
    }

    /// <summary>When set, every part is drawn with this material instead of its own (a hit flash, a ghost).</summary>
    public Material? material { get; set; }

    /// <summary>A soft round shadow on the ground under the object, of <see cref="shadowRadius"/>.</summary>
    public bool castsShadow { get; set; }
    public float shadowRadius { get; set; } = 0.5f;

    /// <summary>The world box around the model; a point at the object with no model.</summary>
    public Bounds bounds
    {
        get
        {
            var t = transform;
            if (_boundsValid && _boundsVersion == t.version) return _bounds;
            _bounds = _model == null
                ? new Bounds(t.position, System.Numerics.Vector3.Zero)
                : _model.localBounds.Transformed(t.localToWorldMatrix);
            _boundsVersion = t.version;
            _boundsValid = true;
            return _bounds;
        }
    }

    /// <summary>
    /// Whether the bounds were in the main camera's view at the last visibility phase. Only read
    /// renderers are judged there: the first read makes this one judged from then on.
    /// </summary>
    public bool isVisible
    {
        get
        {
            if (!visibilityRead && isAttached) scene.ReadVisibility(this);
            return _isVisible;
        }
        internal set => _isVisible = value;
    }

    private bool _isVisible;

    // Kept by the scene: where this renderer stands in its list, and whether anything reads its
    // visibility (this property, or a behaviour of its object taking the visibility calls).
    internal long renderOrder;
    internal bool visibilityRead;

    protected internal override void OnAttached() => scene.AddRenderer(this);
}
