/*
 * Steps a fixture's host for a frame and reads back the draw commands it recorded, to check how
 * world text and custom visuals reach the screen. World units become pixels at 72 a unit with y
 * turned upwards, and DrawOrder decides the sequence of commands across sprites, text and visuals
 * written by the game. Commands are read again after each step, since a changed property shows
 * only in the next frame drawn.
 */
using System.Numerics;
using Platform.Engine;
using Platform.Rendering;
using Platform.UI;
using Tests.Engine;

namespace Tests.Rendering;

/// <summary>Text in the world and visuals the game draws itself, sorted with the sprites.</summary>
public class WorldTextTests
{
    /// <summary>A visual the game writes: a ring and a cross in world units.</summary>
    private sealed class Crosshair : Visual
    {
        /// <summary>
        /// Draws around the object's own position, in world units; the host's commands come out in
        /// pixels.
        /// </summary>
        protected override void Draw(in WorldDrawing drawing)
        {
            var p = new Vector2(Transform.Position.X, Transform.Position.Y);
            drawing.Circle(p, 0.5f, Color.Red);
            drawing.Line(p - Vector2.UnitX, p + Vector2.UnitX, 0.1f, Color.Red);
        }
    }

    [Fact]
    public void WorldTextIsSizedInWorldUnitsAndPlacedByItsAlignment()
    {
        using var f = new EngineFixture();
        Drawn.Scene(f);
        var go = new SceneObject("damage");
        go.Transform.LocalPosition = new Vector3(1f, 2f, 0f);
        go.Transform.LocalScale = new Vector3(1f, 2f, 1f);
        var label = go.Add<WorldText>();
        label.Content = "-25";
        label.Height = 0.25f;
        f.Host.Step();

        // 72 pixels a unit: 0.25 units at y scale 2 is 36 pixels; (1, 2) is at (712, 216) on the screen.
        var metrics = new ApproximateTextMetrics();
        float width = "-25".Sum(c => metrics.Advance(FontHandles.Regular, c, 36f));
        var text = Assert.Single(f.Host.Draw!.Commands.ToArray(), c => c.Kind == DrawKind.Text);
        Assert.Equal(("-25", 36f), (text.Text, text.Radius));
        // A is the text's top left corner. With the alignment left as it is, the text is centred
        // on its position, so it starts half its width to the left and 18 pixels up.
        Assert.Equal(new Vector2(712f - width / 2f, 216f - 18f), text.A);

        // Now the position is the bottom left corner: x stays 712 and the top lies a full 36
        // pixels higher, at 180.
        label.Alignment = TextAlign.BottomLeft;
        f.Host.Step();
        Assert.Equal(new Vector2(712f, 216f - 36f), f.Host.Draw!.Commands.ToArray().Single(c => c.Kind == DrawKind.Text).A);
    }

    [Fact]
    public void TextAndGameVisualsDrawInOrderWithTheSprites()
    {
        using var f = new EngineFixture();
        Drawn.Scene(f);
        var sprite = Drawn.Sprite(f.Runtime);
        Drawn.Visual("back", sprite).DrawOrder = -1;
        Drawn.Visual("front", sprite).DrawOrder = 2;
        var label = new SceneObject("label").Add<WorldText>();
        label.Content = "hit";
        label.DrawOrder = 1;
        // The crosshair sets no DrawOrder, and is expected between -1 and 1. It is created last,
        // so creation order alone could not give the sequence below.
        var aim = new SceneObject("aim").Add<Crosshair>();
        aim.Transform.LocalPosition = new Vector3(0f, 1f, 0f);
        f.Host.Step();

        var kinds = f.Host.Draw!.Commands.ToArray().Where(c => c.Kind != DrawKind.Clear).Select(c => c.Kind);
        Assert.Equal([DrawKind.Texture, DrawKind.Circle, DrawKind.Line, DrawKind.Text, DrawKind.Texture], kinds);
        var ring = f.Host.Draw!.Commands.ToArray().Single(c => c.Kind == DrawKind.Circle);
        // One unit up from the screen's middle is 360 - 72 = 288, and a radius of 0.5 is 36
        // pixels.
        Assert.Equal((new Vector2(640f, 288f), 36f), (ring.A, ring.Radius));

        aim.Enabled = false;
        EngineObject.Remove(label.SceneObject);
        f.Host.Step();
        // Disabling a visual and removing its object both take it off the next frame, which leaves
        // the two sprites.
        Assert.Equal(2, f.Host.Draw!.Commands.ToArray().Count(c => c.Kind != DrawKind.Clear));
    }
}
