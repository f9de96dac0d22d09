namespace Platform.Physics;

/// <summary>
/// How a shape's points are read: a circle is one centre, a capsule the two centres of its end
/// circles, a polygon a convex counter-clockwise outline, a chain an open line of segments.
/// </summary>
internal enum ShapeKind
{
    Circle,
    Capsule,
    Polygon,
    Chain,
}
