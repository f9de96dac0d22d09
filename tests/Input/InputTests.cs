/*
 * Feeds scripted keys and pointer positions to a runtime and checks what the static input facade
 * reports for axes, buttons and the mouse. Each test sets the state through
 * f.Host.InputOf(f.Runtime) first and then steps the host, since the facade is read for the frame
 * just stepped. Every test builds its own EngineFixture, so no key state carries over.
 */
using System.Numerics;
using Platform.Engine;
using Platform.Engine.Logging;
using Platform.Input;
using Platform.Rendering;
using Tests.Engine;
using InputFacade = Platform.Input.Input;

namespace Tests.Input;

/// <summary>Scripted keyboard and mouse frames at 0.1 s a frame.</summary>
public class InputTests
{
    [Fact]
    public void TheHorizontalAxisSmoothsTowardItsKeysAndSnapsOnReversal()
    {
        using var f = new EngineFixture();
        var keys = f.Host.InputOf(f.Runtime);
        // keys held this frame, expected smoothed value, expected raw value
        (Key[] held, float smooth, float raw)[] frames =
        [
            ([Key.D], 0.3f, 1f),
            ([Key.RightArrow], 0.6f, 1f),
            ([Key.D], 0.9f, 1f),
            ([Key.D], 1f, 1f),
            ([], 0.7f, 0f),
            ([], 0.4f, 0f),
            ([Key.A], -0.3f, -1f),
            ([Key.A, Key.D], 0f, 0f),
            ([Key.LeftArrow], -0.3f, -1f),
            ([], 0f, 0f),
            ([], 0f, 0f),
        ];
        // The smoothed value moves by at most 0.3 a frame toward the raw one and stops there: 0.9
        // goes to 1, not 1.2. A reversal drops to zero before moving, so 0.4 with A held gives
        // -0.3 rather than 0.1. Opposite keys cancel to a raw 0.
        foreach (var (held, smooth, raw) in frames)
        {
            foreach (var k in new[] { Key.A, Key.D, Key.LeftArrow, Key.RightArrow }) keys[k] = held.Contains(k);
            f.Host.Step();
            Assert.Equal(smooth, InputFacade.Axis("Horizontal"), 4);
            Assert.Equal(raw, InputFacade.RawAxis("Horizontal"));
        }
    }

    [Theory]
    [InlineData("Jump", Key.Space)]
    [InlineData("Jump", Key.W)]
    [InlineData("Jump", Key.UpArrow)]
    [InlineData("Fire1", Key.MouseLeft)]
    [InlineData("Fire2", Key.MouseRight)]
    [InlineData("Fire3", Key.MouseMiddle)]
    [InlineData("Fire3", Key.G)]
    public void ButtonsAreHeldWhileAKeyIsDownAndPressedOnlyInTheFrameItWentDown(string button, Key key)
    {
        using var f = new EngineFixture();
        var keys = f.Host.InputOf(f.Runtime);
        var seen = new List<string>();
        // The second true is a key kept down, which must not count as a new press; the last is a
        // press after a release, which must.
        foreach (bool down in new[] { false, true, true, false, true })
        {
            keys[key] = down;
            f.Host.Step();
            seen.Add($"{InputFacade.IsHeld(button)}/{InputFacade.WasPressed(button)}/{InputFacade.WasKeyPressed(key)}");
        }
        Assert.Equal(["False/False/False", "True/True/True", "True/False/False", "False/False/False", "True/True/True"], seen);
        Assert.False(InputFacade.IsHeld(button == "Jump" ? "Fire1" : "Jump"));
    }

    [Fact]
    public void UnknownNamesReadAsIdleAndAreLoggedOnce()
    {
        using var f = new EngineFixture();
        var sink = new MemoryLogSink();
        f.Runtime.Log.AddSink(sink);
        f.Host.InputOf(f.Runtime)[Key.Space] = true;
        f.Host.Step();
        // Space went down this frame, so "Jump" would read as pressed; "jump" does not, because
        // names are matched by case. Three rounds log two errors, one for each unknown name.
        for (int i = 0; i < 3; i++)
        {
            Assert.Equal(0f, InputFacade.Axis("Vertical"));
            Assert.False(InputFacade.WasPressed("jump"));
        }
        Assert.Equal(2, sink.Count(LogLevel.Error));
        Assert.True(sink.Contains(LogLevel.Error, "'Vertical'"));
    }

    [Fact]
    public void TheMouseReadsInWindowPixelsAndThroughTheMainCameraInWorldUnits()
    {
        using var f = new EngineFixture();
        f.LoadScene("s", _ => { });
        var rig = new SceneObject("rig");
        rig.Transform.Position = new Vector3(10f, 2f, 0f);
        new SceneObject("camera", rig.Transform).Add<Camera>().Transform.LocalPosition = new Vector3(0f, 0f, -10f);
        f.Host.InputOf(f.Runtime).PointerPosition = new Vector2(640f + 144f, 360f + 36f);
        f.Host.Step();

        Assert.Equal(new Vector3(784f, 396f, 0f), InputFacade.PointerPosition);
        // The pointer is 144 pixels right of and 36 below the window's centre. At 72 pixels a unit
        // that is 2 and 0.5 units, giving 10 + 2 = 12 and, as window y runs downward, 2 - 0.5 =
        // 1.5. Z is 0 although the camera sits at -10.
        var world = InputFacade.PointerWorldPosition;
        Assert.Equal(12f, world.X, 4);
        Assert.Equal(1.5f, world.Y, 4);
        Assert.Equal(0f, world.Z);
    }
}
