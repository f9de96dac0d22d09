/*
 * Checks how a camera maps world points to window pixels and back, and which camera the frame is
 * drawn through. The first test places a camera under a moved parent and converts each point both
 * ways. The second records the draw commands of whole frames, disables the first camera between
 * two of them, and reads the choice from the clear colour and the sprite's position.
 */
using System.Numerics;
using Platform.Engine;
using Platform.Rendering;
using Tests.Engine;

namespace Tests.Rendering;

public class CameraTests
{
    // size, screen width, height, rig position, camera offset inside the rig, world point, expected window pixel
    public static TheoryData<float, int, int, Vector2, Vector2, Vector2, Vector2> Conversions => new()
    {
        { 5f, 1280, 720, Vector2.Zero, Vector2.Zero, Vector2.Zero, new(640, 360) },
        { 5f, 1280, 720, Vector2.Zero, Vector2.Zero, new(5f * 16f / 9f, 5f), new(1280, 0) },
        { 5f, 1280, 720, Vector2.Zero, Vector2.Zero, new(-5f * 16f / 9f, -5f), new(0, 720) },
        { 2.5f, 800, 600, new(10f, -3f), Vector2.Zero, new(11f, -4f), new(520, 420) },
        { 2.5f, 800, 600, new(10f, -3f), new(0.5f, 0.25f), new(10.5f, -2.75f), new(400, 300) },
        { 10f, 600, 800, new(-4f, 2f), new(0f, -1f), new(-4f, 1f + 10f), new(300, 0) },
    };

    [Theory]
    [MemberData(nameof(Conversions))]
    public void WorldAndScreenPointsConvertThroughTheRigAndTheShakeOffset(float size, int width, int height, Vector2 rig, Vector2 shake, Vector2 world, Vector2 pixel)
    {
        using var f = new EngineFixture();
        f.LoadScene("s", _ => { });
        f.Runtime.Device.SetScreenSize(width, height);
        var rigObject = new SceneObject("rig");
        rigObject.Transform.Position = new Vector3(rig, 0f);
        var camera = new SceneObject("camera", rigObject.Transform).Add<Camera>();
        // Standing at z -10 gives points on the z 0 plane a depth of 10. That depth comes out as
        // screen z and has to be passed back in to return to the plane.
        camera.Transform.LocalPosition = new Vector3(shake, -10f);
        camera.Size = size;

        Assert.Equal((float)width / height, camera.Aspect, 5);
        var screen = camera.WorldToScreen(new Vector3(world, 0f));
        Assert.Equal(pixel.X, screen.X, 2);
        Assert.Equal(pixel.Y, screen.Y, 2);
        Assert.Equal(10f, screen.Z, 4);
        var back = camera.ScreenToWorld(new Vector3(pixel, 10f));
        Assert.Equal(world.X, back.X, 3);
        Assert.Equal(world.Y, back.Y, 3);
        Assert.Equal(0f, back.Z, 4);
    }

    [Fact]
    public void TheMainCameraIsTheEarliestEnabledOneAndTheWorldIsDrawnFirstThroughIt()
    {
        using var f = new EngineFixture();
        var first = Drawn.Scene(f);
        first.Background = Color.Red;
        var second = new SceneObject("second").Add<Camera>();
        second.Background = Color.Blue;
        second.Transform.Position = new Vector3(1f, 0f, 0f);
        // The centred pivot makes the command's centre equal the object's position, here the
        // middle of the screen.
        Drawn.Visual("box", Drawn.Sprite(f.Runtime, 16, 16, new Vector2(0.5f, 0.5f)));
        f.Runtime.AddDrawPass(list => list.Rect(Vector2.Zero, Vector2.One, Color.White));

        f.Host.Step();
        Assert.Same(first, Camera.Main);
        // Copied because the next step records a new frame into the same list.
        var commands = f.Host.Draw!.Commands.ToArray();
        Assert.Equal([DrawKind.Clear, DrawKind.Texture, DrawKind.Rect], commands.Select(c => c.Kind));
        Assert.Equal(Color.Red, commands[0].Color);
        Assert.Equal(new Vector2(640, 360), commands[1].A);

        first.Enabled = false;
        f.Host.Step();
        Assert.Same(second, Camera.Main);
        Assert.Equal(Color.Blue, f.Host.Draw.Commands[0].Color);
        // The second camera stands 1 unit to the right, so the box moves 72 pixels left.
        Assert.Equal(new Vector2(640 - 72, 360), f.Host.Draw.Commands[1].A);
    }
}
