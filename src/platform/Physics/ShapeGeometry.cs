using System.Numerics;

namespace Platform.Physics;

/// <summary>
/// Exact tests of one placed shape against a point, a box or a swept circle. A shape is a core
/// (point, segment, convex polygon or open chain) grown by its radius; a circle cast grows it by
/// the cast radius as well, so every sweep is a ray against a grown core.
/// </summary>
internal static class ShapeGeometry
{
    private const float Parallel = 1e-9f;

    /// <summary>Distance from <paramref name="q"/> to the shape (0 inside it) and the nearest point of the shape.</summary>
    public static float Distance(OutlineGeometry s, Vector2 q, out Vector2 nearest)
    {
        var p = s.Points;
        switch (s.Kind)
        {
            case ShapeKind.Circle: return RoundDistance(q, p[0], p[0], s.Radius, out nearest);
            case ShapeKind.Capsule: return RoundDistance(q, p[0], p[1], s.Radius, out nearest);
            case ShapeKind.Polygon:
                if (InsidePolygon(p, q)) { nearest = q; return 0f; }
                return LineDistance(p, true, q, out nearest);
            default: return LineDistance(p, false, q, out nearest);
        }
    }

    public static bool OverlapsBox(OutlineGeometry s, Vector2 min, Vector2 max)
    {
        var p = s.Points;
        switch (s.Kind)
        {
            case ShapeKind.Circle:
                return Vector2.DistanceSquared(Vector2.Clamp(p[0], min, max), p[0]) <= s.Radius * s.Radius;
            case ShapeKind.Capsule:
                return SegmentBoxDistance(p[0], p[1], min, max) <= s.Radius;
            case ShapeKind.Polygon:
                return PolygonOverlapsBox(p, min, max);
            default:
                for (int i = 0; i + 1 < p.Length; i++)
                    if (SegmentTouchesBox(p[i], p[i + 1], min, max)) return true;
                return false;
        }
    }

    /// <summary>
    /// Sweeps a circle of <paramref name="castRadius"/> (0: a ray) from <paramref name="o"/> along the
    /// unit direction <paramref name="d"/>. A sweep that starts touching the shape hits at distance 0
    /// with the normal facing back along the sweep.
    /// </summary>
    public static bool Cast(OutlineGeometry s, Vector2 o, Vector2 d, float maxDistance, float castRadius,
        out float distance, out Vector2 point, out Vector2 normal)
    {
        if (Distance(s, o, out var nearest) <= castRadius)
        {
            distance = 0f;
            point = castRadius > 0f ? nearest : o;
            normal = -d;
            return true;
        }

        var p = s.Points;
        distance = float.PositiveInfinity;
        normal = default;
        switch (s.Kind)
        {
            case ShapeKind.Circle:
                RayRound(o, d, p[0], p[0], s.Radius + castRadius, ref distance, ref normal);
                break;
            case ShapeKind.Capsule:
                RayRound(o, d, p[0], p[1], s.Radius + castRadius, ref distance, ref normal);
                break;
            case ShapeKind.Polygon when castRadius <= 0f:
                RayPolygon(o, d, p, ref distance, ref normal);
                break;
            case ShapeKind.Polygon:
                for (int i = 0; i < p.Length; i++)
                    RayRound(o, d, p[i], p[(i + 1) % p.Length], castRadius, ref distance, ref normal);
                break;
            default:
                for (int i = 0; i + 1 < p.Length; i++)
                {
                    if (castRadius <= 0f) RaySegment(o, d, p[i], p[i + 1], ref distance, ref normal);
                    else RayRound(o, d, p[i], p[i + 1], castRadius, ref distance, ref normal);
                }
                break;
        }
        if (!(distance <= maxDistance)) { point = default; return false; }
        point = o + d * distance - normal * castRadius;
        return true;
    }

    /// <summary>Whether a ray (or a sweep grown into the box) can reach the box within the distance; the quick test before <see cref="Cast"/>.</summary>
    public static bool RayReachesBox(Vector2 o, Vector2 d, float maxDistance, Vector2 min, Vector2 max)
    {
        float enter = 0f, exit = maxDistance;
        return Slab(o.X, d.X, min.X, max.X, ref enter, ref exit) && Slab(o.Y, d.Y, min.Y, max.Y, ref enter, ref exit);
    }

    public static bool BoxesOverlap(Vector2 minA, Vector2 maxA, Vector2 minB, Vector2 maxB) =>
        minA.X <= maxB.X && minB.X <= maxA.X && minA.Y <= maxB.Y && minB.Y <= maxA.Y;

    private static bool Slab(float o, float d, float lo, float hi, ref float enter, ref float exit)
    {
        if (MathF.Abs(d) < Parallel) return o >= lo && o <= hi;
        float inv = 1f / d;
        float t1 = (lo - o) * inv, t2 = (hi - o) * inv;
        if (t1 > t2) (t1, t2) = (t2, t1);
        enter = MathF.Max(enter, t1);
        exit = MathF.Min(exit, t2);
        return enter <= exit;
    }

    private static Vector2 NearestOnSegment(Vector2 a, Vector2 b, Vector2 q)
    {
        var ab = b - a;
        float len2 = ab.LengthSquared();
        if (len2 <= 0f) return a;
        return a + ab * Math.Clamp(Vector2.Dot(q - a, ab) / len2, 0f, 1f);
    }

    private static float RoundDistance(Vector2 q, Vector2 a, Vector2 b, float r, out Vector2 nearest)
    {
        var core = NearestOnSegment(a, b, q);
        var away = q - core;
        float len = away.Length();
        if (len <= r) { nearest = q; return 0f; }
        nearest = core + away * (r / len);
        return len - r;
    }

    private static float LineDistance(ReadOnlySpan<Vector2> p, bool closed, Vector2 q, out Vector2 nearest)
    {
        int segments = closed ? p.Length : p.Length - 1;
        float best = float.PositiveInfinity;
        nearest = p[0];
        for (int i = 0; i < segments; i++)
        {
            var c = NearestOnSegment(p[i], p[(i + 1) % p.Length], q);
            float d2 = Vector2.DistanceSquared(c, q);
            if (d2 < best) { best = d2; nearest = c; }
        }
        return MathF.Sqrt(best);
    }

    /// <summary>Inside or on the edge of a counter-clockwise convex polygon.</summary>
    private static bool InsidePolygon(ReadOnlySpan<Vector2> p, Vector2 q)
    {
        for (int i = 0; i < p.Length; i++)
        {
            var a = p[i];
            var b = p[(i + 1) % p.Length];
            if (Cross(b - a, q - a) < 0f) return false;
        }
        return true;
    }

    private static bool PolygonOverlapsBox(ReadOnlySpan<Vector2> p, Vector2 min, Vector2 max)
    {
        var lo = new Vector2(float.PositiveInfinity);
        var hi = new Vector2(float.NegativeInfinity);
        foreach (var v in p) { lo = Vector2.Min(lo, v); hi = Vector2.Max(hi, v); }
        if (!BoxesOverlap(lo, hi, min, max)) return false;
        for (int i = 0; i < p.Length; i++)
        {
            var a = p[i];
            var e = p[(i + 1) % p.Length] - a;
            var n = new Vector2(e.Y, -e.X);
            // The box corner furthest against the edge's outward normal.
            var corner = new Vector2(n.X > 0f ? min.X : max.X, n.Y > 0f ? min.Y : max.Y);
            if (Vector2.Dot(n, corner - a) > 0f) return false;
        }
        return true;
    }

    private static bool SegmentTouchesBox(Vector2 a, Vector2 b, Vector2 min, Vector2 max)
    {
        float enter = 0f, exit = 1f;
        var d = b - a;
        return Slab(a.X, d.X, min.X, max.X, ref enter, ref exit) && Slab(a.Y, d.Y, min.Y, max.Y, ref enter, ref exit);
    }

    private static float SegmentBoxDistance(Vector2 a, Vector2 b, Vector2 min, Vector2 max)
    {
        if (SegmentTouchesBox(a, b, min, max)) return 0f;
        // Apart, the nearest pair of a segment and a box always includes an end or a corner.
        float best = MathF.Min(Vector2.Distance(Vector2.Clamp(a, min, max), a), Vector2.Distance(Vector2.Clamp(b, min, max), b));
        Span<Vector2> corners = [min, new Vector2(max.X, min.Y), max, new Vector2(min.X, max.Y)];
        foreach (var c in corners) best = MathF.Min(best, Vector2.Distance(NearestOnSegment(a, b, c), c));
        return best;
    }

    /// <summary>A ray from outside against a segment grown by <paramref name="r"/> (a circle when the ends meet).</summary>
    private static void RayRound(Vector2 o, Vector2 d, Vector2 a, Vector2 b, float r, ref float best, ref Vector2 normal)
    {
        RayCircle(o, d, a, r, ref best, ref normal);
        var ab = b - a;
        float len = ab.Length();
        if (len <= 0f) return;
        RayCircle(o, d, b, r, ref best, ref normal);
        var side = new Vector2(-ab.Y, ab.X) * (r / len);
        RaySegment(o, d, a + side, b + side, ref best, ref normal);
        RaySegment(o, d, a - side, b - side, ref best, ref normal);
    }

    private static void RayCircle(Vector2 o, Vector2 d, Vector2 c, float r, ref float best, ref Vector2 normal)
    {
        var m = o - c;
        float b = Vector2.Dot(m, d);
        float cc = m.LengthSquared() - r * r;
        if (cc > 0f && b > 0f) return;
        float disc = b * b - cc;
        if (disc < 0f) return;
        float t = MathF.Max(0f, -b - MathF.Sqrt(disc));
        if (t >= best) return;
        best = t;
        normal = Vector2.Normalize(o + d * t - c);
    }

    /// <summary>A ray against a two-sided segment; the normal faces the ray.</summary>
    private static void RaySegment(Vector2 o, Vector2 d, Vector2 a, Vector2 b, ref float best, ref Vector2 normal)
    {
        var e = b - a;
        float denom = Cross(d, e);
        if (MathF.Abs(denom) < Parallel) return;
        var ao = a - o;
        float t = Cross(ao, e) / denom;
        float u = Cross(ao, d) / denom;
        if (t < 0f || u < 0f || u > 1f || t >= best) return;
        best = t;
        var n = Vector2.Normalize(new Vector2(-e.Y, e.X));
        normal = Vector2.Dot(n, d) > 0f ? -n : n;
    }

    /// <summary>A ray from outside against a counter-clockwise convex polygon: the last edge it enters through.</summary>
    private static void RayPolygon(Vector2 o, Vector2 d, ReadOnlySpan<Vector2> p, ref float best, ref Vector2 normal)
    {
        float enter = 0f, exit = float.PositiveInfinity;
        int edge = -1;
        for (int i = 0; i < p.Length; i++)
        {
            var a = p[i];
            var e = p[(i + 1) % p.Length] - a;
            var n = new Vector2(e.Y, -e.X);
            float num = Vector2.Dot(n, a - o);
            float den = Vector2.Dot(n, d);
            if (MathF.Abs(den) < Parallel)
            {
                if (num < 0f) return;
                continue;
            }
            float t = num / den;
            if (den < 0f) { if (t > enter) { enter = t; edge = i; } }
            else if (t < exit) exit = t;
            if (enter > exit) return;
        }
        if (edge < 0 || enter >= best) return;
        best = enter;
        var ee = p[(edge + 1) % p.Length] - p[edge];
        normal = Vector2.Normalize(new Vector2(ee.Y, -ee.X));
    }

    private static float Cross(Vector2 a, Vector2 b) => a.X * b.Y - a.Y * b.X;
}
