using System.Numerics;
using Headcount.Game.Scenes.Looks;

namespace Headcount.Game.Scenes.Composition;

/// <summary>
/// Where a map's solid props may stand. Each keeps a walkable passage from every other solid prop,
/// from the shelters at the ends of the stage and from the walkable edge, so nothing leaves a slot
/// too narrow to walk through that the survivor or the crew could wedge into. A prop is measured by
/// the circle round its footprint, which is never smaller than the footprint itself.
/// </summary>
public sealed class PropYard
{
    /// <summary>Free ground kept between two solid things: the obstacle margins on both and a body's width to spare.</summary>
    public const float Passage = 2f;

    /// <summary>Spots drawn for a prop that may stand anywhere along its stretch before it is left out.</summary>
    public const int Tries = 8;

    private readonly MapGround.Area _walkable;
    private readonly MapGround.Area[] _shelters;
    private readonly List<(Vector2 at, float radius)> _placed = new();

    public PropYard(MapGround.Area walkable)
    {
        _walkable = walkable;
        _shelters = [ShelterArea(MapManager.StartPosition), ShelterArea(MapManager.EndPosition)];
    }

    /// <summary>The ground a shelter at <paramref name="at"/> covers: its walls and the gates sliding outside them.</summary>
    public static MapGround.Area ShelterArea(Vector3 at)
    {
        float half = ShelterLooks.HalfWidth + ShelterLooks.WallThickness;
        float reach = ShelterLooks.WallThickness + 0.5f;
        return new MapGround.Area(new Vector2(at.X - half, at.Z + ShelterLooks.BackZ - reach),
            new Vector2(at.X + half, at.Z + ShelterLooks.FrontZ + reach));
    }

    /// <summary>Takes the spot for a prop of this reach when it keeps the passage all round; false leaves it out.</summary>
    public bool Take(Vector3 at, float radius)
    {
        var p = new Vector2(at.X, at.Z);
        float keep = radius + Passage;
        if (p.X - keep < _walkable.min.X || p.X + keep > _walkable.max.X || p.Y - keep < _walkable.min.Y || p.Y + keep > _walkable.max.Y)
            return false;
        foreach (var shelter in _shelters)
        {
            var nearest = Vector2.Clamp(p, shelter.min, shelter.max);
            if (Vector2.Distance(p, nearest) < keep) return false;
        }
        foreach (var (other, r) in _placed)
            if (Vector2.Distance(p, other) < keep + r) return false;
        _placed.Add((p, radius));
        return true;
    }

    /// <summary>A few spots drawn in turn, for the first that keeps the passage; false when none does.</summary>
    public bool Take(Func<Vector3> draw, float radius, out Vector3 at)
    {
        for (int i = 0; i < Tries; i++)
        {
            at = draw();
            if (Take(at, radius)) return true;
        }
        at = default;
        return false;
    }

    /// <summary>The circle round a box footprint of this size.</summary>
    public static float Reach(Vector3 size) => new Vector2(size.X, size.Z).Length() * 0.5f;
}
