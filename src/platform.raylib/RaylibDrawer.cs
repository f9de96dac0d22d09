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
        // Nothing is drawn with a depth test, so clears leave the depth buffer alone: clearing it
        // costs a software renderer as much as clearing the colours.
        Rlgl.DisableDepthMask();
        var commands = list.Commands;
        DrawCommands(commands[_still.Draw(commands, this)..]);
        if (!_blending) SetBlending(true);
    }

    private readonly StillLayer _still = new();

    /// <summary>Draws the commands to the current target, switching blending off for those that fill opaque.</summary>
    internal void DrawCommands(ReadOnlySpan<DrawCommand> commands)
    {
        var screen = new Vector2(RL.GetScreenWidth(), RL.GetScreenHeight());
        foreach (ref readonly var c in commands)
        {
            if (ShowsNothing(in c, screen)) continue;
            if (c.Kind is not (DrawKind.Clear or DrawKind.ScissorBegin or DrawKind.ScissorEnd))
            {
                bool opaque = c.Kind switch
                {
                    DrawKind.Texture => DrawsOpaque(in c),
                    DrawKind.Rect => FillsOpaque(in c),
                    _ => false,
                };
                if (opaque == _blending) SetBlending(!opaque);
            }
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

    /// <summary>Draws what follows without blending, until a command that needs it.</summary>
    internal void StopBlending()
    {
        if (_blending) SetBlending(false);
    }

    private bool _blending = true;

    /// <summary>Blends what is drawn from now on, or not; what was queued before is drawn the way it was queued.</summary>
    private void SetBlending(bool on)
    {
        Rlgl.DrawRenderBatchActive();
        if (on) Rlgl.EnableColorBlend();
        else Rlgl.DisableColorBlend();
        _blending = on;
    }

    /// <summary>
    /// A command that would leave every pixel as it is: a shape, text or sprite with no opacity
    /// (everything is drawn alpha-blended), or a sprite wholly off the screen. The window's renderer
    /// may be a software one, where even the clipped work of such a command costs.
    /// </summary>
    private static bool ShowsNothing(in DrawCommand c, Vector2 screen)
    {
        if (c.Kind is DrawKind.Clear or DrawKind.ScissorBegin or DrawKind.ScissorEnd) return false;
        if (!(c.Color.A >= 0.5f / 255f)) return true;
        if (c.Kind != DrawKind.Texture) return false;
        // Turned about its centre, the sprite stays within half its diagonal of it.
        float reach = 0.5f * c.B.Length();
        return c.A.X + reach < 0f || c.A.Y + reach < 0f || c.A.X - reach > screen.X || c.A.Y - reach > screen.Y;
    }

    /// <summary>
    /// A large rectangle of an opaque colour (a panel's face or border, a backdrop): without
    /// blending it leaves the same pixels and a software renderer does not read the screen beneath.
    /// Small ones stay blended, since each switch costs a flush of the batch.
    /// </summary>
    private static bool FillsOpaque(in DrawCommand c) => ToRl(c.Color).A == 255 && c.B.X * c.B.Y >= LargeSpriteArea;

    protected virtual void DrawText(in DrawCommand c) => Fonts.Draw(in c, ToRl(c.Color));

    protected virtual void DrawTexture(in DrawCommand c) => DrawTextured(in c);
}
