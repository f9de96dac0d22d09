using System.Numerics;
using Platform.Rendering;
using Raylib_cs;
using RL = Raylib_cs.Raylib;

namespace Platform.Raylib;

public partial class RaylibDrawer
{
    private RaylibTextures? _textures;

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
    }

    /// <summary>Destination centre and size with the rotation about the centre; a negative source size flips.</summary>
    private void DrawTextured(in DrawCommand c)
    {
        var dest = new Rectangle(c.A.X, c.A.Y, c.B.X, c.B.Y);
        if (_textures is not null && _textures.TryGet(c.Texture, out var texture))
        {
            var s = c.Source;
            RL.DrawTexturePro(texture, new Rectangle(s.X, s.Y, s.Z, s.W), dest, c.B / 2f, c.Radius, ToRl(c.Color));
            return;
        }
        RL.DrawRectanglePro(dest, c.B / 2f, c.Radius, ToRl(c.Color));
    }
}
