using Platform.Rendering;
using Raylib_cs;
using RL = Raylib_cs.Raylib;

namespace Platform.Raylib;

/// <summary>Rectangle commands with a corner radius (interface panels and buttons).</summary>
internal static class RoundedRects
{
    public static void Draw(in DrawCommand c, Raylib_cs.Color color)
    {
        float shorter = MathF.Min(c.B.X, c.B.Y);
        if (shorter <= 0f) return;
        // The library takes roundness as the radius over half the shorter side.
        float roundness = Math.Clamp(2f * c.Radius / shorter, 0f, 1f);
        int segments = Math.Clamp((int)(c.Radius * 0.75f), 4, 16);
        RL.DrawRectangleRounded(new Rectangle(c.A.X, c.A.Y, c.B.X, c.B.Y), roundness, segments, color);
    }
}
