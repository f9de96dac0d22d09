using System.Numerics;
using Platform.Engine;
using Platform.Rendering;
using Tests.Engine;

namespace Tests.Rendering;

/// <summary>
/// A 32×16 texel sprite at 16 texels a unit (2×1 units) pivoted at its bottom-left corner, so a
/// mirror moves its centre to the other side of the pivot: unmirrored the centre is at (1, 0.5).
/// </summary>
public class SpriteVisualTests
{
    // x-scale, y-scale, flip x, flip y, parent x-scale, angle, expected centre in pixels, expected source sign (x, y)
    public static TheoryData<float, float, bool, bool, float, float, Vector2, Vector2> Poses => new()
    {
        { 1f, 1f, false, false, 1f, 0f, new(712, 324), new(1, 1) },
        { -1f, 1f, false, false, 1f, 0f, new(568, 324), new(-1, 1) },
        { 1f, 1f, true, false, 1f, 0f, new(568, 324), new(-1, 1) },
        { -1f, 1f, true, false, 1f, 0f, new(712, 324), new(1, 1) },
        { 1f, 1f, false, false, -1f, 0f, new(568, 324), new(-1, 1) },
        { 1f, -1f, false, false, 1f, 0f, new(712, 396), new(1, -1) },
        { 1f, 1f, false, true, 1f, 0f, new(712, 396), new(1, -1) },
        { 1f, 1f, false, false, 1f, 90f, new(604, 288), new(1, 1) },
        { -1f, 1f, false, false, 1f, 90f, new(604, 432), new(-1, 1) },
        { 2f, 1f, false, false, 1f, 0f, new(784, 324), new(1, 1) },
    };

    [Theory]
    [MemberData(nameof(Poses))]
    public void SpritesAreDrawnWithTheWorldPoseAndMirroredByNegativeScaleOrFlips(
        float sx, float sy, bool flipX, bool flipY, float parentScaleX, float angle, Vector2 centre, Vector2 sourceSign)
    {
        using var f = new EngineFixture();
        Drawn.Scene(f);
        var parent = new SceneObject("parent");
        parent.Transform.LocalScale = new Vector3(parentScaleX, 1f, 1f);
        var r = Drawn.Visual("box", Drawn.Sprite(f.Runtime), parent.Transform);
        r.Transform.LocalScale = new Vector3(sx, sy, 1f);
        r.Transform.LocalAngle = angle;
        r.FlipX = flipX;
        r.FlipY = flipY;
        r.Color = Color.Green;

        f.Host.Step();
        var c = Assert.Single(Drawn.Textures(f));
        Assert.Equal(centre.X, c.A.X, 2);
        Assert.Equal(centre.Y, c.A.Y, 2);
        Assert.Equal(new Vector2(144 * MathF.Abs(sx), 72 * MathF.Abs(sy)), c.B);
        Assert.Equal(new Vector4(0, 0, 32 * sourceSign.X, 16 * sourceSign.Y), c.Source);
        Assert.Equal(-angle, c.Radius);
        Assert.Equal(Color.Green, c.Color);
        Assert.Equal(r.Sprite!.Texture, c.Texture);
    }

    [Fact]
    public void RenderersDrawBySortingOrderThenCreationOrderAndOnlyWhileSwitchedOn()
    {
        using var f = new EngineFixture();
        Drawn.Scene(f);
        var sprite = Drawn.Sprite(f.Runtime);
        var a = Drawn.Visual("a", sprite);
        var b = Drawn.Visual("b", sprite);
        var c = Drawn.Visual("c", sprite);
        a.Color = Color.Red; b.Color = Color.Green; c.Color = Color.Blue;
        a.DrawOrder = 1;

        string Order()
        {
            f.Host.Step();
            return string.Concat(Drawn.Textures(f).Select(t => t.Color == Color.Red ? "a" : t.Color == Color.Green ? "b" : "c"));
        }

        Assert.Equal("bca", Order());
        a.DrawOrder = -1;
        Assert.Equal("abc", Order());
        b.Enabled = false;
        c.SceneObject.SetOn(false);
        Assert.Equal("a", Order());
        c.SceneObject.SetOn(true);
        b.Enabled = true;
        Assert.Equal("abc", Order());
        // Removed: no longer drawn in the frame of the request, though destroyed only at its end.
        EngineObject.Remove(a.SceneObject);
        Assert.Equal("bc", Order());
        Assert.True(a.IsRemoved);
        EngineObject.Remove(b);
        Assert.Equal("c", Order());
    }
}
