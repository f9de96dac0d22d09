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
        (KeyCode[] held, float smooth, float raw)[] frames =
        [
            ([KeyCode.D], 0.3f, 1f),
            ([KeyCode.RightArrow], 0.6f, 1f),
            ([KeyCode.D], 0.9f, 1f),
            ([KeyCode.D], 1f, 1f),
            ([], 0.7f, 0f),
            ([], 0.4f, 0f),
            ([KeyCode.A], -0.3f, -1f),
            ([KeyCode.A, KeyCode.D], 0f, 0f),
            ([KeyCode.LeftArrow], -0.3f, -1f),
            ([], 0f, 0f),
            ([], 0f, 0f),
        ];
        foreach (var (held, smooth, raw) in frames)
        {
            foreach (var k in new[] { KeyCode.A, KeyCode.D, KeyCode.LeftArrow, KeyCode.RightArrow }) keys[k] = held.Contains(k);
            f.Host.Step();
            Assert.Equal(smooth, InputFacade.GetAxis("Horizontal"), 4);
            Assert.Equal(raw, InputFacade.GetAxisRaw("Horizontal"));
        }
    }

    [Theory]
    [InlineData("Jump", KeyCode.Space)]
    [InlineData("Jump", KeyCode.W)]
    [InlineData("Jump", KeyCode.UpArrow)]
    [InlineData("Fire1", KeyCode.Mouse0)]
    [InlineData("Fire2", KeyCode.Mouse1)]
    [InlineData("Fire3", KeyCode.Mouse2)]
    [InlineData("Fire3", KeyCode.G)]
    public void ButtonsAreHeldWhileAKeyIsDownAndPressedOnlyInTheFrameItWentDown(string button, KeyCode key)
    {
        using var f = new EngineFixture();
        var keys = f.Host.InputOf(f.Runtime);
        var seen = new List<string>();
        foreach (bool down in new[] { false, true, true, false, true })
        {
            keys[key] = down;
            f.Host.Step();
            seen.Add($"{InputFacade.GetButton(button)}/{InputFacade.GetButtonDown(button)}/{InputFacade.GetKeyDown(key)}");
        }
        Assert.Equal(["False/False/False", "True/True/True", "True/False/False", "False/False/False", "True/True/True"], seen);
        Assert.False(InputFacade.GetButton(button == "Jump" ? "Fire1" : "Jump"));
    }

    [Fact]
    public void UnknownNamesReadAsIdleAndAreLoggedOnce()
    {
        using var f = new EngineFixture();
        var sink = new MemoryLogSink();
        f.Runtime.Log.AddSink(sink);
        f.Host.InputOf(f.Runtime)[KeyCode.Space] = true;
        f.Host.Step();
        for (int i = 0; i < 3; i++)
        {
            Assert.Equal(0f, InputFacade.GetAxis("Vertical"));
            Assert.False(InputFacade.GetButtonDown("jump"));
        }
        Assert.Equal(2, sink.Count(LogLevel.Error));
        Assert.True(sink.Contains(LogLevel.Error, "'Vertical'"));
    }

    [Fact]
    public void TheMouseReadsInWindowPixelsAndThroughTheMainCameraInWorldUnits()
    {
        using var f = new EngineFixture();
        f.LoadScene("s", _ => { });
        var rig = new GameObject("rig");
        rig.transform.position = new Vector3(10f, 2f, 0f);
        new GameObject("camera", rig.transform).AddComponent<Camera>().transform.localPosition = new Vector3(0f, 0f, -10f);
        f.Host.InputOf(f.Runtime).mousePosition = new Vector2(640f + 144f, 360f + 36f);
        f.Host.Step();

        Assert.Equal(new Vector3(784f, 396f, 0f), InputFacade.mousePosition);
        var world = InputFacade.mouseWorldPosition;
        Assert.Equal(12f, world.X, 4);
        Assert.Equal(1.5f, world.Y, 4);
        Assert.Equal(0f, world.Z);
    }
}
