namespace Orlenta.Content;

/// <summary>A jump pad's spot: the middle of its base on a surface, and the launch speed it gives, world units per second.</summary>
[Serializable]
public readonly record struct JumpPadSpot(Vector2 position, float force);
