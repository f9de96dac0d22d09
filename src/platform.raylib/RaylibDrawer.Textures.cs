using System.Numerics;
using Platform.Rendering;
using Raylib_cs;
using RL = Raylib_cs.Raylib;

namespace Platform.Raylib;

public partial class RaylibDrawer
{
    private RaylibTextures? _textures;
    private readonly Vector4[] _cover = new Vector4[TextureCoverage.MaxRectangles];

    /// <summary>Window pixels from which an unturned sprite is drawn as the parts of it that show.</summary>
    private const float LargeSpriteArea = 128f * 128f;

    /// <summary>Draws the client's painted textures from now on; called once the window is open.</summary>
    internal void AttachTextures(TextureStore store)
    {
        _textures?.Dispose();
        _textures = new RaylibTextures(store);
    }

    /// <summary>Frees the uploaded textures while the window still exists.</summary>
    internal void ReleaseTextures()
    {
        _textures?.Dispose();
        _textures = null;
        _still.Release();
    }

    /// <summary>Destination centre and size with the rotation about the centre; a negative source size flips.</summary>
    private void DrawTextured(in DrawCommand c)
    {
        var dest = new Rectangle(c.A.X, c.A.Y, c.B.X, c.B.Y);
        if (_textures is not null && _textures.TryGet(c.Texture, out var texture, out var coverage))
        {
            var s = c.Source;
            if (coverage is { HidesNothing: false } && c.Radius == 0f && s.Z > 0f && s.W > 0f && c.B.X * c.B.Y >= LargeSpriteArea)
                DrawShowingParts(texture, coverage, in c);
            else
                RL.DrawTexturePro(texture, new Rectangle(s.X, s.Y, s.Z, s.W), dest, c.B / 2f, c.Radius, ToRl(c.Color));
            return;
        }
        RL.DrawRectanglePro(dest, c.B / 2f, c.Radius, ToRl(c.Color));
    }

    /// <summary>
    /// A sprite whose every pixel is drawn fully opaque: an untinted source from wholly opaque
    /// texels. Drawn without blending it leaves the same pixels, which a software renderer writes
    /// without reading the screen back (and it drops whatever it had queued beneath).
    /// </summary>
    private bool DrawsOpaque(in DrawCommand c)
    {
        if (ToRl(c.Color).A != 255 || _textures is null || !_textures.TryGet(c.Texture, out _, out var coverage) || coverage is null) return false;
        // A negative size flips the sprite over the same texels.
        var s = c.Source;
        return coverage.IsOpaque(new Vector4(s.X, s.Y, MathF.Abs(s.Z), MathF.Abs(s.W)));
    }

    /// <summary>An unturned, unflipped sprite drawn as the rectangles of its texture that are not fully transparent.</summary>
    private void DrawShowingParts(Texture2D texture, TextureCoverage coverage, in DrawCommand c)
    {
        var s = c.Source;
        var topLeft = c.A - c.B / 2f;
        var scale = new Vector2(c.B.X / s.Z, c.B.Y / s.W);
        var tint = ToRl(c.Color);
        int count = coverage.Cover(s, _cover);
        for (int i = 0; i < count; i++)
        {
            var r = _cover[i];
            // Both edges from the one mapping, so neighbouring parts meet exactly.
            float left = topLeft.X + (r.X - s.X) * scale.X, right = topLeft.X + (r.X + r.Z - s.X) * scale.X;
            float top = topLeft.Y + (r.Y - s.Y) * scale.Y, bottom = topLeft.Y + (r.Y + r.W - s.Y) * scale.Y;
            RL.DrawTexturePro(texture, new Rectangle(r.X, r.Y, r.Z, r.W), new Rectangle(left, top, right - left, bottom - top), Vector2.Zero, 0f, tint);
        }
    }
}
