/*
 * Checks that turning, scaling, dragging and animating a box end in the right screen rectangle or
 * draw command. Each test builds its own fixture, sets up boxes and steps frames before it reads
 * ScreenRect or the draw list, because both are results of a frame. Canvas positions run upwards
 * from the anchor while screen y runs downwards, so a raised box has a smaller screen y.
 */
using System.Numerics;
using Platform.Animation;
using Platform.Engine;
using Platform.Rendering;
using Platform.UI;

namespace Tests.UI;

/// <summary>Interface boxes turned, placed at screen points and animated (1280×720 screen, one pixel a canvas unit).</summary>
public class InterfaceTransformTests
{
    /// <summary>A stick: its knob follows the pointer while dragged.</summary>
    private sealed class Stick : Script, IDragTarget
    {
        /// <summary>
        /// Assigned by the test before the first frame, as the drag handler relies on it.
        /// </summary>
        public ScreenBox knob = null!;

        public void OnDragMove(PointerEvent e) => knob.PlaceAtScreenPoint(e.Position);
    }

    private static DrawCommand OnlyTexture(InterfaceFixture ui) => Assert.Single(ui.Drawn.Commands.ToArray(), c => c.Kind == DrawKind.Texture);

    /// <summary>
    /// The pivot, the middle of the left edge, lies on the screen centre (640, 360), and the centre
    /// of the 100-wide image is 50 away from it. At 0 degrees that gives (690, 360); at 90 it
    /// swings to 50 above the pivot, (640, 310).
    /// </summary>
    [Theory]
    [InlineData(0f, 690f, 360f)]
    [InlineData(90f, 640f, 310f)]   // counter-clockwise: the far end points up
    [InlineData(-90f, 640f, 410f)]
    [InlineData(180f, 590f, 360f)]
    public void AnImageTurnsWithItsAngleAboutThePivot(float angle, float centreX, float centreY)
    {
        using var ui = new InterfaceFixture();
        var spinner = ui.Box("Spinner", Vector2.Zero, new Vector2(100f, 50f));
        spinner.Pivot = new Vector2(0f, 0.5f);
        spinner.Get<Image>()!.Sprite = new PixelPainter(ui.Runtime.Textures, 8, 4).ToSprite("bar", Vector2.Zero, 8f);
        spinner.Transform.LocalAngle = angle;
        ui.Step();

        var drawn = OnlyTexture(ui);
        // The texture command carries the angle in Radius, with the opposite sign to LocalAngle,
        // and the image's centre in A.
        Assert.Equal(-angle, drawn.Radius);
        Assert.Equal(new Vector2(100f, 50f), drawn.B);
        Assert.Equal(centreX, drawn.A.X, 3);
        Assert.Equal(centreY, drawn.A.Y, 3);
        // The layout rectangle stays unturned: 50 tall about y 360, so its top is at 335.
        LayoutTests.AssertRect(new Platform.UI.Rect(640f, 335f, 100f, 50f), spinner.ScreenRect);
    }

    [Fact]
    public void AFloatingBarSitsAtTheCamerasScreenPointOfAWorldPoint()
    {
        using var ui = new InterfaceFixture();
        var camera = new SceneObject("camera").Add<Camera>();
        camera.Transform.LocalPosition = new Vector3(3f, 0f, -10f);
        var panel = ui.Box("Panel", new Vector2(-200f, 100f), new Vector2(600f, 400f));
        panel.Transform.LocalScale = new Vector3(2f, 2f, 1f);
        var bar = ui.Box("Bar", Vector2.Zero, new Vector2(80f, 10f), panel);
        // The bar hangs from a corner of a panel that is itself offset and doubled in size, so it
        // lands right only if the conversion from the screen point allows for all three.
        bar.AnchorMin = bar.AnchorMax = Vector2.Zero;
        Assert.False(ScreenBox.Create("Unplaced", ui.Root).PlaceAtScreenPoint(Vector2.One)); // nothing laid out yet
        ui.Step();

        var screen = camera.WorldToScreen(new Vector3(4f, 1.5f, 0f));
        Assert.True(bar.PlaceAtScreenPoint(new Vector2(screen.X, screen.Y)));
        ui.Step();
        Assert.Equal(screen.X, bar.ScreenRect.Center.X, 3);
        Assert.Equal(screen.Y, bar.ScreenRect.Center.Y, 3);
        // The panel's scale of 2 turns 80 units into 160 pixels.
        Assert.Equal(160f, bar.ScreenRect.Width, 3);
    }

    [Fact]
    public void AStickKnobFollowsThePointerWhileDragged()
    {
        using var ui = new InterfaceFixture();
        var stick = ui.Box("Stick", new Vector2(-400f, -200f), new Vector2(200f, 200f));
        var knob = ui.Box("Knob", Vector2.Zero, new Vector2(60f, 60f), stick);
        // Keeps the knob from taking the press, so that the hit falls on the stick below it, which
        // has the drag handler.
        knob.Get<Image>()!.CatchesPointer = false;
        stick.SceneObject.Add<Stick>().knob = knob;
        ui.Step();
        var centre = stick.ScreenRect.Center;

        ui.Press(centre);
        ui.MoveTo(centre + new Vector2(40f, -30f));
        // One more frame lets layout take up the position set by the drag handler.
        ui.Step();
        Assert.Equal(centre + new Vector2(40f, -30f), knob.ScreenRect.Center);
        ui.MoveTo(centre + new Vector2(-70f, 10f));
        ui.Step();
        Assert.Equal(centre + new Vector2(-70f, 10f), knob.ScreenRect.Center);
        ui.Release();
    }

    [Fact]
    public void AnAnimatorMovesABoxAndKeysItsImageAndColour()
    {
        using var ui = new InterfaceFixture();
        var frames = new[] { "a", "b" }.Select(n => new PixelPainter(ui.Runtime.Textures, 4, 4).ToSprite(n, Vector2.Zero, 4f)).ToArray();
        var toast = ui.Box("Toast", Vector2.Zero, new Vector2(100f, 40f));
        var image = toast.Get<Image>()!;
        // At a quarter of this one-second clip, straight interpolation gives y -50 and alpha 0.25,
        // inside the ranges checked below; the first frame shows until 0.5 s.
        var graph = new AnimatorGraph("toast").State("Show", new AnimationClip("show", 1f)
            .BoxPosition("", (0f, new Vector2(0f, -100f)), (1f, new Vector2(0f, 100f)))
            .Colors("", (0f, Color.White.WithAlpha(0f)), (1f, Color.White))
            .Frames("", 0.5f, frames));
        toast.SceneObject.Add<Animator>().Graph = graph;

        ui.Host.StepUntil(() => ui.Runtime.Clock.Elapsed >= 0.25f);
        float early = toast.PositionFromAnchor.Y;
        Assert.InRange(early, -100f, -30f);
        Assert.InRange(image.Color.A, 0.1f, 0.4f);
        Assert.Same(frames[0], image.Sprite);

        // Past the clip's end the last keys hold.
        ui.Host.StepUntil(() => ui.Runtime.Clock.Elapsed >= 1.1f);
        Assert.Equal(new Vector2(0f, 100f), toast.PositionFromAnchor);
        Assert.Equal(Color.White, image.Color);
        Assert.Same(frames[1], image.Sprite);
        Assert.Equal(360f - 100f, toast.ScreenRect.Center.Y, 3);
        Assert.Equal(0, ui.Log.Count(Platform.Engine.Logging.LogLevel.Error));
    }
}
