using System.Numerics;
using Platform.Rendering;

namespace Platform.UI;

/// <summary>Drawing steps the widgets share.</summary>
public static class InterfaceDrawing
{
    /// <summary>A filled rectangle with rounded corners; a radius of 0 draws a plain one.</summary>
    public static void RoundedRect(this DrawList list, Vector2 topLeft, Vector2 size, float radius, Color color)
    {
        if (size.X <= 0f || size.Y <= 0f || color.A <= 0f) return;
        float r = MathF.Min(radius, MathF.Min(size.X, size.Y) * 0.5f);
        list.Add(new DrawCommand { Kind = DrawKind.Rect, A = topLeft, B = size, Radius = MathF.Max(0f, r), Color = color });
    }
}
