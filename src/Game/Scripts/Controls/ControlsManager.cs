using Platform.Input;

namespace Orlenta;

/// <summary>
/// The own fighter's input for this frame, from the touch sticks and buttons or from keyboard and
/// mouse; the fire state is sampled late in the frame, so the fighter acts on it next frame.
/// </summary>
public sealed class ControlsManager : Script
{
    /// <summary>Touch source instead of keyboard and mouse; set by the match manager at start.</summary>
    public bool mobileControls;
    public Joystick moveStick = null!;
    public Joystick shootStick = null!;

    /// <summary>The shoot stick's pull from which firing starts, 0.1 to 1.</summary>
    public float shootingThreshold;

    /// <summary>On touch, jump by pushing the move stick up.</summary>
    public bool enableMoveStickJumping;

    /// <summary>The move stick's height from which jumping starts, 0.1 to 1.</summary>
    public float jumpingYStart;

    /// <summary>The move stick's pull from which jumping starts, 0.1 to 1.</summary>
    public float jumpingThreshold;

    public float horizontal;
    public float horizontalRaw;
    public bool jump;
    public bool shoot;
    public float aimX;
    public float aimY;
    public bool showScoreboard;

    /// <summary>Sets the jump wish; bound to the touch jump button.</summary>
    public void Jump(bool enable) => jump = enable;

    /// <summary>Holds the scoreboard open; bound to the touch scoreboard button.</summary>
    public void ShowScoreBoard(bool show) => showScoreboard = show;

    /// <summary>Horizontal input, jump, aim and scoreboard from the current source.</summary>
    protected override void OnFrame()
    {
        var x = EngineObject.Exists(moveStick) ? moveStick.xValue : 0f;
        var y = EngineObject.Exists(moveStick) ? moveStick.yValue : 0f;
        if (mobileControls)
        {
            horizontal = x;
            horizontalRaw = x == 0f ? 0f : x > 0f ? 1f : -1f;
            if (enableMoveStickJumping) jump = y >= jumpingYStart && moveStick.progress >= jumpingThreshold;
        }
        else
        {
            horizontal = Input.Axis("Horizontal");
            horizontalRaw = Input.RawAxis("Horizontal");
            jump = Input.IsHeld("Jump");
            showScoreboard = Input.IsKeyHeld(Key.Tab);
        }
        aimX = EngineObject.Exists(shootStick) ? shootStick.xValue : 0f;
        aimY = EngineObject.Exists(shootStick) ? shootStick.yValue : 0f;
    }

    /// <summary>The fire state, after every frame update.</summary>
    protected override void OnAfterFrame() =>
        shoot = mobileControls
            ? EngineObject.Exists(shootStick) && shootStick.progress >= shootingThreshold && shootStick.isHolding
            : Input.IsHeld("Fire1");
}
