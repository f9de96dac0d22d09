using System.Numerics;

namespace Platform.Rendering;

/// <summary>
/// A picture: a rectangle of a texture, its pivot (0..1 from the bottom-left) and how many texels
/// make one world unit. Sprites are made once per client and shared by reference.
/// </summary>
public sealed class Sprite
{
    public Sprite(string name, int texture, Vector4 rect, Vector2 pivot, float pixelsPerUnit = 32f)
    {
        this.Name = name;
        this.Texture = texture;
        this.Rect = rect;
        this.Pivot = pivot;
        this.PixelsPerUnit = pixelsPerUnit;
    }

    public string Name { get; }

    /// <summary>Handle of the texture in the client's <see cref="TextureStore"/>.</summary>
    public int Texture { get; }

    /// <summary>x, y, width, height in texels, y down from the texture's top-left.</summary>
    public Vector4 Rect { get; }

    public Vector2 Pivot { get; }

    public float PixelsPerUnit { get; }

    /// <summary>Size in world units.</summary>
    public Vector2 Size => new(Rect.Z / PixelsPerUnit, Rect.W / PixelsPerUnit);
}
