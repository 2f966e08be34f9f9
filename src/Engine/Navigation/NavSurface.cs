using System.Numerics;
using Headcount.Engine.Core;

namespace Headcount.Engine.Navigation;

/// <summary>
/// The walkable ground of a map: a rectangle in x and z centred on the object, at a fixed height,
/// cut into square cells. Obstacles block the cells their footprint, grown by
/// <see cref="obstacleMargin"/>, covers. The last enabled surface is the scene's.
/// </summary>
public sealed class NavSurface : Behaviour
{
    private Vector2 _size = new(100f, 100f);
    private float _height;
    private float _cellSize = 0.5f;
    private float _obstacleMargin = 0.4f;

    /// <summary>Extent along world x (X) and z (Y).</summary>
    public Vector2 size
    {
        get => _size;
        set { _size = value; Changed(); }
    }

    /// <summary>World height agents stand at.</summary>
    public float height
    {
        get => _height;
        set { _height = value; Changed(); }
    }

    public float cellSize
    {
        get => _cellSize;
        set
        {
            if (!(value > 0.01f)) throw new ArgumentOutOfRangeException(nameof(value), value, "Cells must be larger than 0.01.");
            _cellSize = value;
            Changed();
        }
    }

    /// <summary>Clearance kept from obstacles, so an agent's body does not brush walls.</summary>
    public float obstacleMargin
    {
        get => _obstacleMargin;
        set { _obstacleMargin = MathF.Max(0f, value); Changed(); }
    }

    protected internal override void OnEnabled() => scene.navigation.SetSurface(this);

    protected internal override void OnDisabled() => scene.navigation.ClearSurface(this);

    private void Changed()
    {
        if (isActiveAndEnabled) scene.navigation.MarkSurfaceDirty();
    }
}
