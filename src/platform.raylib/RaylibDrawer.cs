using System.Numerics;
using Platform.Rendering;
using Raylib_cs;
using RL = Raylib_cs.Raylib;

namespace Platform.Raylib;

/// <summary>Replays a frame's <see cref="DrawList"/> through the window library.</summary>
public partial class RaylibDrawer
{
    protected static Raylib_cs.Color ToRl(Platform.Rendering.Color c) => new(
        (byte)Math.Clamp(c.R * 255f + 0.5f, 0f, 255f), (byte)Math.Clamp(c.G * 255f + 0.5f, 0f, 255f),
        (byte)Math.Clamp(c.B * 255f + 0.5f, 0f, 255f), (byte)Math.Clamp(c.A * 255f + 0.5f, 0f, 255f));

    /// <summary>The interface fonts: text metrics for layout and the glyph atlases text is drawn with.</summary>
    public RaylibFonts Fonts { get; } = new();

    public void Replay(DrawList list)
    {
        Fonts.Prepare(list);
        foreach (ref readonly var c in list.Commands)
        {
            switch (c.Kind)
            {
                case DrawKind.Clear: RL.ClearBackground(ToRl(c.Color)); break;
                case DrawKind.Rect when c.Radius > 0f: RoundedRects.Draw(in c, ToRl(c.Color)); break;
                case DrawKind.Rect: RL.DrawRectangleV(c.A, c.B, ToRl(c.Color)); break;
                case DrawKind.RectLines:
                    RL.DrawRectangleLinesEx(new Rectangle(c.A.X, c.A.Y, c.B.X, c.B.Y), c.Radius, ToRl(c.Color));
                    break;
                case DrawKind.Circle: RL.DrawCircleV(c.A, c.Radius, ToRl(c.Color)); break;
                case DrawKind.Line: RL.DrawLineEx(c.A, c.B, c.Radius, ToRl(c.Color)); break;
                case DrawKind.Text: DrawText(in c); break;
                case DrawKind.Texture: DrawTexture(in c); break;
                case DrawKind.ScissorBegin:
                    RL.BeginScissorMode((int)c.A.X, (int)c.A.Y, (int)MathF.Ceiling(c.B.X), (int)MathF.Ceiling(c.B.Y));
                    break;
                case DrawKind.ScissorEnd: RL.EndScissorMode(); break;
            }
        }
    }

    protected virtual void DrawText(in DrawCommand c) => Fonts.Draw(in c, ToRl(c.Color));

    protected virtual void DrawTexture(in DrawCommand c) => DrawTextured(in c);
}
