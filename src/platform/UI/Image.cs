using System.Numerics;
using Platform.Rendering;

namespace Platform.UI;

/// <summary>
/// A picture, or without one a plain (optionally rounded) panel of <see cref="Graphic.Color"/>.
/// A filled image shows <see cref="FillAmount"/> of itself: health bars, loading bars.
/// A picture turns with its object's angle about the box's pivot (see <see cref="ScreenBox"/>).
/// </summary>
public sealed class Image : Graphic, ILayoutSource
{
    public Sprite? Sprite;
    public ImageMode Mode = ImageMode.Simple;
    public FillDirection FillDirection = FillDirection.Horizontal;
    /// <summary>0 to 1; read when <see cref="Mode"/> is <see cref="ImageMode.Filled"/>.</summary>
    public float FillAmount = 1f;
    /// <summary>Corner radius of a panel without a picture, in canvas units.</summary>
    public float CornerRadius;
    /// <summary>For sliced pictures: the border in texels (left, bottom, right, top), drawn at one unit per texel.</summary>
    public Vector4 Border;

    internal override void Draw(DrawList list, Rect screen, float scale, InterfaceSystem ui)
    {
        var tint = drawColor;
        if (tint.A <= 0f) return;
        var dest = screen;
        var source = Sprite?.Rect ?? default;
        if (Mode == ImageMode.Filled)
        {
            float f = Math.Clamp(FillAmount, 0f, 1f);
            if (f <= 0f) return;
            if (FillDirection == FillDirection.Horizontal)
            {
                dest = dest with { Width = dest.Width * f };
                source.Z *= f;
            }
            else
            {
                dest = new Rect(dest.X, dest.YMax - dest.Height * f, dest.Width, dest.Height * f);
                source.Y += source.W * (1f - f);
                source.W *= f;
            }
        }
        if (Sprite is null)
        {
            list.RoundedRect(dest.Position, dest.Size, CornerRadius * scale, tint);
            return;
        }
        var turn = Turn.Of(this);
        if (Mode == ImageMode.Sliced && Border != Vector4.Zero) DrawSliced(list, dest, scale, tint, turn);
        else turn.Texture(list, Sprite.Texture, source, dest.Center, dest.Size, tint);
    }

    /// <summary>The box's angle about its pivot in window pixels; screen y points down, so a
    /// counter-clockwise angle is a negative screen rotation.</summary>
    private readonly record struct Turn(float Degrees, Vector2 Pivot)
    {
        public static Turn Of(Image image)
        {
            float angle = image.Transform.LocalAngle;
            if (angle == 0f) return default;
            var box = ComponentScan.RectOf(image.SceneObject);
            return box is null ? default : new Turn(angle, box.screenPivot);
        }

        public void Texture(DrawList list, int texture, Vector4 source, Vector2 centre, Vector2 size, Color tint)
        {
            if (Degrees != 0f)
            {
                float r = -Degrees * (MathF.PI / 180f);
                var d = centre - Pivot;
                centre = Pivot + new Vector2(d.X * MathF.Cos(r) - d.Y * MathF.Sin(r), d.X * MathF.Sin(r) + d.Y * MathF.Cos(r));
            }
            list.Texture(texture, source, centre, size, -Degrees, tint);
        }
    }

    /// <summary>Nine pieces: the corners at their own size, the edges stretched one way, the centre both.</summary>
    private void DrawSliced(DrawList list, Rect dest, float scale, Color tint, Turn turn)
    {
        var src = Sprite!.Rect;
        Span<float> sx = stackalloc float[] { src.X, src.X + Border.X, src.X + src.Z - Border.Z, src.X + src.Z };
        Span<float> sy = stackalloc float[] { src.Y, src.Y + Border.W, src.Y + src.W - Border.Y, src.Y + src.W };
        float left = MathF.Min(Border.X * scale, dest.Width * 0.5f), right = MathF.Min(Border.Z * scale, dest.Width * 0.5f);
        float top = MathF.Min(Border.W * scale, dest.Height * 0.5f), bottom = MathF.Min(Border.Y * scale, dest.Height * 0.5f);
        Span<float> dx = stackalloc float[] { dest.X, dest.X + left, dest.XMax - right, dest.XMax };
        Span<float> dy = stackalloc float[] { dest.Y, dest.Y + top, dest.YMax - bottom, dest.YMax };
        for (int row = 0; row < 3; row++)
        for (int col = 0; col < 3; col++)
        {
            float w = dx[col + 1] - dx[col], h = dy[row + 1] - dy[row];
            if (w <= 0f || h <= 0f) continue;
            var source = new Vector4(sx[col], sy[row], sx[col + 1] - sx[col], sy[row + 1] - sy[row]);
            turn.Texture(list, Sprite.Texture, source, new Vector2(dx[col] + w * 0.5f, dy[row] + h * 0.5f), new Vector2(w, h), tint);
        }
    }

    void ILayoutSource.AddSizes(int axis, ScreenBox rect, InterfaceSystem ui, ref LayoutSizes sizes)
    {
        if (Sprite is null || Mode == ImageMode.Sliced) return;
        float native = axis == 0 ? Sprite.Rect.Z : Sprite.Rect.W;
        sizes.Preferred[axis] = MathF.Max(sizes.Preferred[axis], native);
    }
}
