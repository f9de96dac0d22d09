using System.Numerics;
using Platform.Rendering;
using Raylib_cs;
using RL = Raylib_cs.Raylib;

namespace Platform.Raylib;

/// <summary>Replays a frame's <see cref="DrawList"/> through the window library.</summary>
public partial class RaylibDrawer
{
    protected static Raylib_cs.Color ToRl(Platform.Rendering.Color c) => new(
        (byte)Math.Clamp(c.r * 255f + 0.5f, 0f, 255f), (byte)Math.Clamp(c.g * 255f + 0.5f, 0f, 255f),
        (byte)Math.Clamp(c.b * 255f + 0.5f, 0f, 255f), (byte)Math.Clamp(c.a * 255f + 0.5f, 0f, 255f));

    /// <summary>The interface fonts: text metrics for layout and the glyph atlases text is drawn with.</summary>
    public RaylibFonts Fonts { get; } = new();

    public void Replay(DrawList list)
    {
        Fonts.Prepare(list);
        foreach (ref readonly var c in list.Commands)
        {
            switch (c.kind)
            {
                case DrawKind.Clear: RL.ClearBackground(ToRl(c.color)); break;
                case DrawKind.Rect when c.radius > 0f: RoundedRects.Draw(in c, ToRl(c.color)); break;
                case DrawKind.Rect: RL.DrawRectangleV(c.a, c.b, ToRl(c.color)); break;
                case DrawKind.RectLines:
                    RL.DrawRectangleLinesEx(new Rectangle(c.a.X, c.a.Y, c.b.X, c.b.Y), c.radius, ToRl(c.color));
                    break;
                case DrawKind.Circle: RL.DrawCircleV(c.a, c.radius, ToRl(c.color)); break;
                case DrawKind.Line: RL.DrawLineEx(c.a, c.b, c.radius, ToRl(c.color)); break;
                case DrawKind.Text: DrawText(in c); break;
                case DrawKind.Texture: DrawTexture(in c); break;
                case DrawKind.ScissorBegin:
                    RL.BeginScissorMode((int)c.a.X, (int)c.a.Y, (int)MathF.Ceiling(c.b.X), (int)MathF.Ceiling(c.b.Y));
                    break;
                case DrawKind.ScissorEnd: RL.EndScissorMode(); break;
            }
        }
    }

    protected virtual void DrawText(in DrawCommand c) => Fonts.Draw(in c, ToRl(c.color));

    protected virtual void DrawTexture(in DrawCommand c) => DrawTextured(in c);
}
