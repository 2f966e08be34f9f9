/*
 * Answers distance, overlap and ray questions about two kinds of shape: boxes, held as a centre,
 * three axes and half sizes, and capsules, held as a segment from a to b with a radius. Overlaps
 * and Ray look at isBox and pass the work to the routine for that shape or pair; a capsule test
 * comes down to a distance from its segment compared with the radius. The closest-point helpers
 * clamp a projection, and the distance and capsule ray code build on them. Nothing is stored
 * between calls. Box axes and the directions given to Ray must be unit length, since dot products
 * are used directly as lengths.
 */
using System.Numerics;
using Headcount.Engine.Core;
using Headcount.Engine.Rendering;

namespace Headcount.Engine.Physics;

/// <summary>Distance, overlap and ray tests between <see cref="Shape"/>s.</summary>
internal static class Geometry
{
    /// <summary>
    /// Mostly compared with squared lengths, so a segment shorter than about 0.0003 counts as a
    /// point; the ray tests also use it to decide that a direction runs parallel to a slab.
    /// </summary>
    private const float Epsilon = 1e-7f;

    /// <summary>True when the shapes touch or come within <paramref name="margin"/> of each other.</summary>
    public static bool Overlaps(in Shape s, in Shape t, float margin = 0f)
    {
        if (!s.isBox && !t.isBox)
        {
            float reach = s.radius + t.radius + margin;
            return SegmentSegmentDistanceSquared(s.a, s.b, t.a, t.b) <= reach * reach;
        }
        if (s.isBox && t.isBox) return BoxesOverlap(s, t, margin);
        // Exactly one of the two is a box here, so the order of the arguments does not matter.
        ref readonly var box = ref s.isBox ? ref s : ref t;
        ref readonly var cap = ref s.isBox ? ref t : ref s;
        return SegmentBoxDistance(cap.a, cap.b, box) <= cap.radius + margin;
    }

    public static Vector3 ClosestOnSegment(Vector3 p, Vector3 a, Vector3 b)
    {
        var ab = b - a;
        float len2 = ab.LengthSquared();
        // A segment with no length would divide by zero below, so its start stands for all of it.
        if (len2 < Epsilon) return a;
        float t = Math.Clamp(Vector3.Dot(p - a, ab) / len2, 0f, 1f);
        return a + ab * t;
    }

    /// <summary>Squared distance between segments p1-q1 and p2-q2 (clamped closest points on both).</summary>
    public static float SegmentSegmentDistanceSquared(Vector3 p1, Vector3 q1, Vector3 p2, Vector3 q2)
    {
        var d1 = q1 - p1;
        var d2 = q2 - p2;
        var r = p1 - p2;
        float a = d1.LengthSquared();
        float e = d2.LengthSquared();
        float f = Vector3.Dot(d2, r);
        float s, t;
        if (a < Epsilon && e < Epsilon) return r.LengthSquared();
        if (a < Epsilon)
        {
            s = 0f;
            // The first segment is a point here, so this is its projection onto the second,
            // clamped to the ends.
            t = Math.Clamp(f / e, 0f, 1f);
        }
        else
        {
            float c = Vector3.Dot(d1, r);
            if (e < Epsilon)
            {
                t = 0f;
                s = Math.Clamp(-c / a, 0f, 1f);
            }
            else
            {
                float b = Vector3.Dot(d1, d2);
                float denom = a * e - b * b;
                // The denominator nears zero for parallel segments, where no single closest pair
                // need exist; s starts at 0 and the clamping of t below corrects it.
                s = denom > Epsilon ? Math.Clamp((b * f - c * e) / denom, 0f, 1f) : 0f;
                t = (b * s + f) / e;
                // When t leaves its segment it is pinned to that end and s is solved again for
                // that end point. For 0 to 1 and 3 to 5 on the x axis: s = 0 gives t = -6 / 4 =
                // -1.5, so t = 0 and s = 3 clamped to 1, a gap of 2 and a result of 4.
                if (t < 0f) { t = 0f; s = Math.Clamp(-c / a, 0f, 1f); }
                else if (t > 1f) { t = 1f; s = Math.Clamp((b - c) / a, 0f, 1f); }
            }
        }
        return (p1 + d1 * s - (p2 + d2 * t)).LengthSquared();
    }

    /// <summary>
    /// Measures the point along each box axis and clamps to the half size, so a point inside comes
    /// back as itself, within rounding, and its distance is zero.
    /// </summary>
    public static Vector3 ClosestOnBox(Vector3 p, in Shape box)
    {
        var d = p - box.center;
        float x = Math.Clamp(Vector3.Dot(d, box.axisX), -box.half.X, box.half.X);
        float y = Math.Clamp(Vector3.Dot(d, box.axisY), -box.half.Y, box.half.Y);
        float z = Math.Clamp(Vector3.Dot(d, box.axisZ), -box.half.Z, box.half.Z);
        return box.center + box.axisX * x + box.axisY * y + box.axisZ * z;
    }

    public static float PointBoxDistance(Vector3 p, in Shape box) => Vector3.Distance(p, ClosestOnBox(p, box));

    /// <summary>
    /// Distance from a segment to a box. The distance to a convex set along a line is convex in the line
    /// parameter, so a golden-section search finds its minimum.
    /// </summary>
    public static float SegmentBoxDistance(Vector3 a, Vector3 b, in Shape box)
    {
        if ((b - a).LengthSquared() < Epsilon) return PointBoxDistance(a, box);
        const float phi = 0.618034f;
        float lo = 0f, hi = 1f;
        // These two fractions make one sample of each pass land where the next pass needs it, so a
        // pass costs a single new distance and keeps 0.618 of the interval.
        float x1 = hi - phi * (hi - lo), x2 = lo + phi * (hi - lo);
        float f1 = PointBoxDistance(Vector3.Lerp(a, b, x1), box);
        float f2 = PointBoxDistance(Vector3.Lerp(a, b, x2), box);
        // Stops early only when both samples touch the box, as no smaller distance is possible.
        for (int i = 0; i < 40 && (f1 > 0f || f2 > 0f); i++)
        {
            if (f1 <= f2)
            {
                hi = x2; x2 = x1; f2 = f1;
                x1 = hi - phi * (hi - lo);
                f1 = PointBoxDistance(Vector3.Lerp(a, b, x1), box);
            }
            else
            {
                lo = x1; x1 = x2; f1 = f2;
                x2 = lo + phi * (hi - lo);
                f2 = PointBoxDistance(Vector3.Lerp(a, b, x2), box);
            }
        }
        float best = MathF.Min(f1, f2);
        // The search samples only interior points, so the ends are measured separately for when
        // the closest point is an end.
        best = MathF.Min(best, PointBoxDistance(a, box));
        return MathF.Min(best, PointBoxDistance(b, box));
    }

    /// <summary>Separating-axis test of two oriented boxes, with a gap allowance.</summary>
    public static bool BoxesOverlap(in Shape s, in Shape t, float margin)
    {
        Span<Vector3> sa = [s.axisX, s.axisY, s.axisZ];
        Span<Vector3> ta = [t.axisX, t.axisY, t.axisZ];
        Span<float> sh = [s.half.X, s.half.Y, s.half.Z];
        Span<float> th = [t.half.X, t.half.Y, t.half.Z];
        Span<float> r = stackalloc float[9];
        Span<float> ar = stackalloc float[9];
        var d = t.center - s.center;
        Span<float> tr = stackalloc float[3];
        for (int i = 0; i < 3; i++)
        {
            // The offset between centres, expressed along the axes of s; the projections below all
            // start from it.
            tr[i] = Vector3.Dot(d, sa[i]);
            for (int j = 0; j < 3; j++)
            {
                r[i * 3 + j] = Vector3.Dot(sa[i], ta[j]);
                // The small padding keeps rounding from reporting a false gap when two edges are
                // nearly parallel and their cross product almost vanishes.
                ar[i * 3 + j] = MathF.Abs(r[i * 3 + j]) + 1e-6f;
            }
        }
        for (int i = 0; i < 3; i++)
        {
            // Reach of t along an axis of s. Two aligned boxes of half size 0.5 with centres 1.2
            // apart are separated at margin 0 (1.2 > 1), but not at margin 0.25.
            float rb = th[0] * ar[i * 3] + th[1] * ar[i * 3 + 1] + th[2] * ar[i * 3 + 2];
            if (MathF.Abs(tr[i]) > sh[i] + rb + margin) return false;
        }
        for (int j = 0; j < 3; j++)
        {
            float ra = sh[0] * ar[j] + sh[1] * ar[3 + j] + sh[2] * ar[6 + j];
            // The offset is in the axes of s, so column j of the matrix turns it onto axis j of t.
            float dist = MathF.Abs(tr[0] * r[j] + tr[1] * r[3 + j] + tr[2] * r[6 + j]);
            if (dist > ra + th[j] + margin) return false;
        }
        // Cross axes s_i x t_j; they are not unit length, so the margin scales with their length.
        for (int i = 0; i < 3; i++)
        {
            int i1 = (i + 1) % 3, i2 = (i + 2) % 3;
            for (int j = 0; j < 3; j++)
            {
                int j1 = (j + 1) % 3, j2 = (j + 2) % 3;
                float ra = sh[i1] * ar[i2 * 3 + j] + sh[i2] * ar[i1 * 3 + j];
                float rb = th[j1] * ar[i * 3 + j2] + th[j2] * ar[i * 3 + j1];
                float dist = MathF.Abs(tr[i2] * r[i1 * 3 + j] - tr[i1] * r[i2 * 3 + j]);
                // The length of the cross product is the sine of the angle between the axes, taken
                // from their cosine; the clamp guards the root against rounding.
                float len = MathF.Sqrt(MathF.Max(0f, 1f - r[i * 3 + j] * r[i * 3 + j]));
                if (dist > ra + rb + margin * len) return false;
            }
        }
        // None of the 15 candidate axes (3 + 3 + 9) showed a gap.
        return true;
    }

    /// <summary>
    /// First entry of a ray (unit direction) into the shape. A ray that starts inside a shape does not
    /// hit it, so a ray cast from within a collider passes out of it.
    /// </summary>
    public static bool Ray(in Shape s, Vector3 origin, Vector3 dir, out float distance, out Vector3 normal)
        => s.isBox ? RayBox(s, origin, dir, out distance, out normal) : RayCapsule(s, origin, dir, out distance, out normal);

    /// <summary>
    /// Takes the nearer root of t² + 2bt + cc = 0, which needs a unit direction. From 5 away,
    /// straight at a sphere of radius 1: b = -5, cc = 24, disc = 1, so t = 4.
    /// </summary>
    private static bool RaySphere(Vector3 c, float r, Vector3 o, Vector3 d, out float t)
    {
        var oc = o - c;
        float b = Vector3.Dot(oc, d);
        float cc = oc.LengthSquared() - r * r;
        t = 0f;
        // Outside and heading away, so no root can lie ahead.
        if (cc > 0f && b > 0f) return false;
        float disc = b * b - cc;
        if (disc < 0f) return false;
        t = -b - MathF.Sqrt(disc);
        return t >= 0f;
    }

    private static bool RayCapsule(in Shape s, Vector3 o, Vector3 d, out float distance, out Vector3 normal)
    {
        distance = 0f;
        normal = Vector3.Zero;
        float r = s.radius;
        // Rejects starts inside or on the surface, so the tests below only deal with entries from
        // outside.
        if (Vector3.DistanceSquared(o, ClosestOnSegment(o, s.a, s.b)) <= r * r) return false;

        // The capsule is the union of a cylinder and two end spheres; the first entry into the union
        // is the earliest entry into any of them.
        float best = float.PositiveInfinity;
        var ba = s.b - s.a;
        float baba = ba.LengthSquared();
        // A segment with almost no length has no cylinder side, and the sphere at a alone stands
        // for the capsule.
        if (baba > Epsilon)
        {
            var oa = o - s.a;
            float bard = Vector3.Dot(ba, d);
            float baoa = Vector3.Dot(ba, oa);
            float rdoa = Vector3.Dot(d, oa);
            float oaoa = oa.LengthSquared();
            float qa = baba - bard * bard;
            float qb = baba * rdoa - baoa * bard;
            float qc = baba * oaoa - baoa * baoa - r * r * baba;
            float h = qb * qb - qa * qc;
            // A ray nearly parallel to the axis makes qa vanish; it can then enter only through an
            // end sphere.
            if (qa > Epsilon && h >= 0f)
            {
                float t = (-qb - MathF.Sqrt(h)) / qa;
                // Position of the hit along the axis, scaled by the squared length, so 0 to baba
                // spans the segment. Beyond that the infinite cylinder is hit where the capsule
                // has none, and the end spheres decide.
                float y = baoa + t * bard;
                if (t >= 0f && y > 0f && y < baba) best = t;
            }
            if (RaySphere(s.b, r, o, d, out float tb) && tb < best) best = tb;
        }
        if (RaySphere(s.a, r, o, d, out float ta) && ta < best) best = ta;
        if (float.IsPositiveInfinity(best)) return false;
        distance = best;
        var p = o + d * best;
        var n = p - ClosestOnSegment(p, s.a, s.b);
        // A hit practically on the axis gives no outward direction, so the normal faces back along
        // the ray.
        normal = n.LengthSquared() > Epsilon ? Vector3.Normalize(n) : -d;
        return true;
    }

    private static bool RayBox(in Shape s, Vector3 o, Vector3 d, out float distance, out Vector3 normal)
    {
        distance = 0f;
        normal = Vector3.Zero;
        var rel = o - s.center;
        Span<Vector3> axes = [s.axisX, s.axisY, s.axisZ];
        Span<float> half = [s.half.X, s.half.Y, s.half.Z];
        float tMin = float.NegativeInfinity, tMax = float.PositiveInfinity;
        int enterAxis = -1;
        float enterSign = 0f;
        bool inside = true;
        for (int i = 0; i < 3; i++)
        {
            float oi = Vector3.Dot(rel, axes[i]);
            float di = Vector3.Dot(d, axes[i]);
            // One axis beyond its half size is enough to be outside; a start exactly on a face
            // still counts as inside if the other axes agree.
            if (MathF.Abs(oi) > half[i]) inside = false;
            if (MathF.Abs(di) < Epsilon)
            {
                if (MathF.Abs(oi) > half[i]) return false;
                continue;
            }
            float t1 = (-half[i] - oi) / di;
            float t2 = (half[i] - oi) / di;
            float sign = -1f;
            // A ray going along +axis enters by the negative face, hence the default sign of -1;
            // swapping the two distances means it goes the other way.
            if (t1 > t2) { (t1, t2) = (t2, t1); sign = 1f; }
            // The box is entered only once every slab is, so the latest entry gives both the
            // distance and the face. From x = -5 along +x into half size 1, the slab spans 4 to 6:
            // distance 4, normal -x.
            if (t1 > tMin) { tMin = t1; enterAxis = i; enterSign = sign; }
            if (t2 < tMax) tMax = t2;
            if (tMin > tMax) return false;
        }
        // A negative entry distance here means the box lies behind the start.
        if (inside || enterAxis < 0 || tMin < 0f) return false;
        distance = tMin;
        normal = axes[enterAxis] * enterSign;
        return true;
    }

    /// <summary>Entry and exit distances of a ray through an axis-aligned box.</summary>
    public static bool RayAabb(Vector3 o, Vector3 d, Vector3 min, Vector3 max, out float tEnter, out float tExit)
    {
        tEnter = float.NegativeInfinity;
        tExit = float.PositiveInfinity;
        for (int i = 0; i < 3; i++)
        {
            float oi = o[i], di = d[i], lo = min[i], hi = max[i];
            if (MathF.Abs(di) < Epsilon)
            {
                if (oi < lo || oi > hi) return false;
                continue;
            }
            float t1 = (lo - oi) / di, t2 = (hi - oi) / di;
            if (t1 > t2) (t1, t2) = (t2, t1);
            tEnter = MathF.Max(tEnter, t1);
            tExit = MathF.Min(tExit, t2);
            if (tEnter > tExit) return false;
        }
        // Unlike the shape test, a start inside counts as a hit, and tEnter is then negative or
        // zero; only a box wholly behind the origin fails here.
        return tExit >= 0f;
    }
}
