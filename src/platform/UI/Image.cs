using System.Numerics;
using Platform.Rendering;

namespace Platform.UI;

/// <summary>
/// A picture, or without one a plain (optionally rounded) panel of <see cref="Graphic.color"/>.
/// A filled image shows <see cref="fillAmount"/> of itself: health bars, loading bars.
/// </summary>
public sealed class Image : Graphic, ILayoutSource
{
    public Sprite? sprite;
    public ImageType type = ImageType.Simple;
    public FillMethod fillMethod = FillMethod.Horizontal;
    /// <summary>0 to 1; read when <see cref="type"/> is <see cref="ImageType.Filled"/>.</summary>
    public float fillAmount = 1f;
    /// <summary>Corner radius of a panel without a picture, in canvas units.</summary>
    public float cornerRadius;
    /// <summary>For sliced pictures: the border in texels (left, bottom, right, top), drawn at one unit per texel.</summary>
    public Vector4 border;

    internal override void Draw(DrawList list, Rect screen, float scale, InterfaceSystem ui)
    {
        var tint = drawColor;
        if (tint.a <= 0f) return;
        var dest = screen;
        var source = sprite?.rect ?? default;
        if (type == ImageType.Filled)
        {
            float f = Math.Clamp(fillAmount, 0f, 1f);
            if (f <= 0f) return;
            if (fillMethod == FillMethod.Horizontal)
            {
                dest = dest with { width = dest.width * f };
                source.Z *= f;
            }
            else
            {
                dest = new Rect(dest.x, dest.yMax - dest.height * f, dest.width, dest.height * f);
                source.Y += source.W * (1f - f);
                source.W *= f;
            }
        }
        if (sprite is null)
        {
            list.RoundedRect(dest.position, dest.size, cornerRadius * scale, tint);
            return;
        }
        if (type == ImageType.Sliced && border != Vector4.Zero) DrawSliced(list, dest, scale, tint);
        else list.Texture(sprite.texture, source, dest.center, dest.size, 0f, tint);
    }

    /// <summary>Nine pieces: the corners at their own size, the edges stretched one way, the centre both.</summary>
    private void DrawSliced(DrawList list, Rect dest, float scale, Color tint)
    {
        var src = sprite!.rect;
        Span<float> sx = stackalloc float[] { src.X, src.X + border.X, src.X + src.Z - border.Z, src.X + src.Z };
        Span<float> sy = stackalloc float[] { src.Y, src.Y + border.W, src.Y + src.W - border.Y, src.Y + src.W };
        float left = MathF.Min(border.X * scale, dest.width * 0.5f), right = MathF.Min(border.Z * scale, dest.width * 0.5f);
        float top = MathF.Min(border.W * scale, dest.height * 0.5f), bottom = MathF.Min(border.Y * scale, dest.height * 0.5f);
        Span<float> dx = stackalloc float[] { dest.x, dest.x + left, dest.xMax - right, dest.xMax };
        Span<float> dy = stackalloc float[] { dest.y, dest.y + top, dest.yMax - bottom, dest.yMax };
        for (int row = 0; row < 3; row++)
        for (int col = 0; col < 3; col++)
        {
            float w = dx[col + 1] - dx[col], h = dy[row + 1] - dy[row];
            if (w <= 0f || h <= 0f) continue;
            var source = new Vector4(sx[col], sy[row], sx[col + 1] - sx[col], sy[row + 1] - sy[row]);
            list.Texture(sprite.texture, source, new Vector2(dx[col] + w * 0.5f, dy[row] + h * 0.5f), new Vector2(w, h), 0f, tint);
        }
    }

    void ILayoutSource.AddSizes(int axis, RectTransform rect, InterfaceSystem ui, ref LayoutSizes sizes)
    {
        if (sprite is null || type == ImageType.Sliced) return;
        float native = axis == 0 ? sprite.rect.Z : sprite.rect.W;
        sizes.preferred[axis] = MathF.Max(sizes.preferred[axis], native);
    }
}
