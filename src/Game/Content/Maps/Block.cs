namespace Orlenta.Content;

/// <summary>An axis-aligned solid box of level geometry, world units.</summary>
public readonly record struct Block(float xMin, float xMax, float yMin, float yMax)
{
    public Vector2 Centre => new((xMin + xMax) / 2f, (yMin + yMax) / 2f);
    public Vector2 Size => new(xMax - xMin, yMax - yMin);

    /// <summary>Whether the two share an interior (touching edges do not count).</summary>
    public bool Overlaps(float left, float right, float bottom, float top) =>
        left < xMax - 1e-4f && right > xMin + 1e-4f && bottom < yMax - 1e-4f && top > yMin + 1e-4f;

    /// <summary>The box both make together when they share a whole edge; none otherwise.</summary>
    public Block? MergeWith(Block o)
    {
        if (Same(yMin, o.yMin) && Same(yMax, o.yMax) && (Same(xMax, o.xMin) || Same(o.xMax, xMin)))
            return new Block(MathF.Min(xMin, o.xMin), MathF.Max(xMax, o.xMax), yMin, yMax);
        if (Same(xMin, o.xMin) && Same(xMax, o.xMax) && (Same(yMax, o.yMin) || Same(o.yMax, yMin)))
            return new Block(xMin, xMax, MathF.Min(yMin, o.yMin), MathF.Max(yMax, o.yMax));
        return null;
    }

    private static bool Same(float a, float b) => MathF.Abs(a - b) < 1e-4f;

    /// <summary>Merges boxes that share a whole edge until no two do.</summary>
    public static List<Block> Merge(IEnumerable<Block> blocks)
    {
        var list = new List<Block>(blocks);
        for (bool merged = true; merged;)
        {
            merged = false;
            for (int i = 0; i < list.Count && !merged; i++)
                for (int j = i + 1; j < list.Count; j++)
                    if (list[i].MergeWith(list[j]) is { } both)
                    {
                        list[i] = both;
                        list.RemoveAt(j);
                        merged = true;
                        break;
                    }
        }
        return list;
    }

    /// <summary>
    /// The uncovered tops of <paramref name="blocks"/>: each top less the stretches where another
    /// box stands on it, pieces narrower than a fighter dropped; ordered by height, then left to right.
    /// </summary>
    public static List<WalkableSurface> Surfaces(IReadOnlyList<Block> blocks, float minWidth = 0.9f)
    {
        var surfaces = new List<WalkableSurface>();
        foreach (var b in blocks)
        {
            var pieces = new List<(float a, float z)> { (b.xMin, b.xMax) };
            foreach (var o in blocks)
            {
                if (o == b || !(o.yMin <= b.yMax + 1e-4f && o.yMax > b.yMax + 1e-4f)) continue;
                var next = new List<(float a, float z)>();
                foreach (var (a, z) in pieces)
                {
                    if (o.xMax <= a || o.xMin >= z) { next.Add((a, z)); continue; }
                    if (o.xMin > a) next.Add((a, o.xMin));
                    if (o.xMax < z) next.Add((o.xMax, z));
                }
                pieces = next;
            }
            foreach (var (a, z) in pieces)
                if (z - a >= minWidth) surfaces.Add(new WalkableSurface(a, z, b.yMax));
        }
        surfaces.Sort((p, q) => p.y != q.y ? p.y.CompareTo(q.y) : p.xMin.CompareTo(q.xMin));
        return surfaces;
    }
}
