using System.Numerics;
using Platform.UI;

namespace Platform.Rendering;

/// <summary>
/// A line of text in the world (a damage number, a name over a fighter): drawn at its object's world
/// position, sorted with the sprites by <see cref="Visual.DrawOrder"/>, <see cref="Height"/> world
/// units high times the object's y scale, so it grows and shrinks with the camera's zoom like a sprite.
/// The window backend draws it with the interface's font.
/// </summary>
/// <remarks><b>Pooling.</b> It keeps no per-frame state: a pooled object handed out again shows its
/// new <see cref="Content"/> from the next drawn frame.</remarks>
public sealed class WorldText : Visual
{
    public string Content = "";
    public Color Color = Color.White;
    /// <summary>Height of a glyph box in world units.</summary>
    public float Height = 0.5f;
    /// <summary>Which point of the text's box sits at the object's position.</summary>
    public TextAlign Alignment = TextAlign.Center;
    public int Font = FontHandles.Regular;

    protected override void Draw(in WorldDrawing drawing)
    {
        var t = Transform;
        var p = t.Position;
        drawing.Text(Content, new Vector2(p.X, p.Y), Height * MathF.Abs(t.WorldScale.Y), Color, Alignment, Font);
    }
}
