using System.Numerics;

namespace Platform.Physics;

/// <summary>
/// Queries over the shapes that are switched on, in the poses of the last physics step (or of
/// their creation, for shapes made since). Every query reports triggers too and leaves it to the
/// caller to skip its own shapes. Results go into the caller's buffer; a buffer that is too
/// small keeps what fits (the nearest, for ray casts) and logs a warning.
/// </summary>
public sealed partial class PhysicsWorld
{
    private bool _warnedFullBuffer;

    /// <summary>Every shape touching the circle, in the order they were switched on; returns how many were written.</summary>
    public int OutlinesInCircle(Vector2 center, float radius, Span<Outline> results)
    {
        if (!IsFinite(center) || !(radius >= 0f) || float.IsInfinity(radius))
        {
            _rt.Log.Warning($"Physics: OutlinesInCircle ignored, center {center} radius {radius}");
            return 0;
        }
        var lo = center - new Vector2(radius);
        var hi = center + new Vector2(radius);
        int count = 0;
        for (int i = 0; i < _colliders.Count; i++)
        {
            var c = _colliders[i];
            var s = c.shape;
            if (!ShapeGeometry.BoxesOverlap(lo, hi, s.Min, s.Max)) continue;
            if (ShapeGeometry.Distance(s, center, out _) > radius) continue;
            if (!Append(results, ref count, c)) break;
        }
        return count;
    }

    /// <summary>Every shape touching the axis-aligned box of <paramref name="size"/> centred at <paramref name="center"/>.</summary>
    public int OutlinesInBox(Vector2 center, Vector2 size, Span<Outline> results)
    {
        if (!IsFinite(center) || !IsFinite(size) || size.X < 0f || size.Y < 0f)
        {
            _rt.Log.Warning($"Physics: OutlinesInBox ignored, center {center} size {size}");
            return 0;
        }
        var lo = center - size * 0.5f;
        var hi = center + size * 0.5f;
        int count = 0;
        for (int i = 0; i < _colliders.Count; i++)
        {
            var c = _colliders[i];
            var s = c.shape;
            if (!ShapeGeometry.BoxesOverlap(lo, hi, s.Min, s.Max)) continue;
            if (!ShapeGeometry.OverlapsBox(s, lo, hi)) continue;
            if (!Append(results, ref count, c)) break;
        }
        return count;
    }

    /// <summary>The first shape along the ray within <paramref name="distance"/> (unbounded by default).</summary>
    public RayHit CastRay(Vector2 origin, Vector2 direction, float distance = float.PositiveInfinity) =>
        First(nameof(CastRay), origin, direction, distance, 0f);

    /// <summary>The first shape that a circle of <paramref name="radius"/> swept along the direction meets.</summary>
    public RayHit CastCircle(Vector2 origin, float radius, Vector2 direction, float distance = float.PositiveInfinity) =>
        First(nameof(CastCircle), origin, direction, distance, radius);

    /// <summary>Every shape along the ray, each once where the ray first meets it, nearest first; returns how many were written.</summary>
    public int CastRayAll(Vector2 origin, Vector2 direction, Span<RayHit> results, float distance = float.PositiveInfinity)
    {
        if (!PrepareCast(nameof(CastRayAll), origin, direction, distance, 0f, out var d)) return 0;
        int count = 0;
        for (int i = 0; i < _colliders.Count; i++)
        {
            var c = _colliders[i];
            var s = c.shape;
            if (!ShapeGeometry.RayReachesBox(origin, d, distance, s.Min, s.Max)) continue;
            if (!ShapeGeometry.Cast(s, origin, d, distance, 0f, out float t, out var point, out var normal)) continue;
            InsertByDistance(results, ref count, new RayHit(c, point, normal, t));
        }
        return count;
    }

    private RayHit First(string query, Vector2 origin, Vector2 direction, float distance, float radius)
    {
        if (!PrepareCast(query, origin, direction, distance, radius, out var d)) return default;
        RayHit best = default;
        float bestDistance = float.PositiveInfinity;
        var grow = new Vector2(radius);
        for (int i = 0; i < _colliders.Count; i++)
        {
            var c = _colliders[i];
            var s = c.shape;
            if (!ShapeGeometry.RayReachesBox(origin, d, distance, s.Min - grow, s.Max + grow)) continue;
            if (!ShapeGeometry.Cast(s, origin, d, distance, radius, out float t, out var point, out var normal)) continue;
            // Strictly nearer only: of two at the same distance, the one switched on first wins.
            if (t >= bestDistance) continue;
            bestDistance = t;
            best = new RayHit(c, point, normal, t);
        }
        return best;
    }

    /// <summary>Checks a cast's arguments; a zero direction probes the origin only.</summary>
    private bool PrepareCast(string query, Vector2 origin, Vector2 direction, float distance, float radius, out Vector2 unit)
    {
        unit = default;
        if (!IsFinite(origin) || !IsFinite(direction) || !(distance >= 0f) || !(radius >= 0f) || float.IsInfinity(radius))
        {
            _rt.Log.Warning($"Physics: {query} ignored, origin {origin} direction {direction} distance {distance} radius {radius}");
            return false;
        }
        float len = direction.Length();
        if (len > 0f) unit = direction / len;
        return true;
    }

    private bool Append(Span<Outline> results, ref int count, Outline c)
    {
        if (count < results.Length)
        {
            results[count++] = c;
            return true;
        }
        WarnFullBuffer(results.Length);
        return false;
    }

    /// <summary>Insertion into the caller's buffer kept sorted by distance; equal distances keep the order found.</summary>
    private void InsertByDistance(Span<RayHit> results, ref int count, in RayHit hit)
    {
        int at = count;
        while (at > 0 && results[at - 1].Distance > hit.Distance) at--;
        if (count == results.Length)
        {
            WarnFullBuffer(results.Length);
            if (at == count) return;
        }
        else count++;
        for (int i = count - 1; i > at; i--) results[i] = results[i - 1];
        results[at] = hit;
    }

    private void WarnFullBuffer(int length)
    {
        if (_warnedFullBuffer) return;
        _warnedFullBuffer = true;
        _rt.Log.Warning($"Physics: a query found more shapes than its buffer of {length} holds; the rest were dropped (warned once)");
    }
}
