namespace Orlenta;

/// <summary>
/// Moves the fighter's body: on the controlling copy horizontal input becomes velocity each physics
/// step (with less control in the air) and jumps set the vertical speed; on every copy a ground
/// probe finds whether the fighter stands on something and may jump.
/// </summary>
public sealed class MovementController : Script
{
    /// <summary>Radius of the ground probe circle, world units.</summary>
    public float groundCheckerRadius;

    /// <summary>The probe's centre relative to the fighter (at its feet), world units.</summary>
    public Vector2 groundCheckerOffset;

    public MovingBody rg = null!;

    /// <summary>Copied from the character when the fighter starts.</summary>
    public float moveSpeed;
    public float jumpForce;

    /// <summary>This copy is the controlling copy; set when the fighter starts and again when its control passes (<see cref="SetControlling"/>).</summary>
    public bool isMine;

    /// <summary>False on a jump pad and after a jump until the next ground check.</summary>
    public bool allowJump = true;

    /// <summary>The horizontal input being applied (x only).</summary>
    public Vector2 movement;
    public bool isGrounded;

    private float inputX;
    private readonly Outline[] probeHits = new Outline[16];

    /// <summary>The body's own mass and gravity scale, as the template made them; remote copies replace them.</summary>
    private float ownMass = 1f, ownGravityScale = 1f;

    protected override void OnCreated()
    {
        ownMass = rg.Mass;
        ownGravityScale = rg.GravityScale;
    }

    /// <summary>
    /// Makes this copy the controlling one or a remote one from now on: a controlling copy gets its
    /// body's own mass and gravity back and moves by <see cref="movement"/> from the next physics
    /// step, starting from rest; a remote copy is made heavy and weightless at its next frame.
    /// </summary>
    public void SetControlling(bool controlling)
    {
        if (isMine == controlling) return;
        isMine = controlling;
        movement = Vector2.Zero;
        if (!controlling) return;
        rg.Mass = ownMass;
        rg.GravityScale = ownGravityScale;
    }

    /// <summary>Takes the fighter's horizontal input for this frame.</summary>
    public void InputMovement(float x) => inputX = x;

    /// <summary>Sets the vertical speed to the jump force and forbids another jump until the next check.</summary>
    public void Jump()
    {
        rg.Velocity = new Vector2(rg.Velocity.X, jumpForce);
        allowJump = false;
    }

    /// <summary>Air control, remote copies' heavy weightless body, and the ground probe, every frame.</summary>
    protected override void OnFrame()
    {
        if (isMine)
        {
            if (isGrounded) movement.X = inputX;
            else
            {
                var a = inputX != 0f ? inputX : movement.X;
                var dt = Time.Delta;
                movement.X = MathF.Abs(a) <= dt ? 0f : a > 0f ? a - dt : a + dt;
            }
        }
        else
        {
            rg.Mass = 1000f;
            rg.GravityScale = 0f;
        }

        allowJump = true;
        isGrounded = false;
        var p = Transform.Position;
        var centre = new Vector2(p.X + groundCheckerOffset.X, p.Y + groundCheckerOffset.Y);
        var count = WorldQueries.OutlinesInCircle(centre, groundCheckerRadius, probeHits);
        for (var i = 0; i < count; i++)
        {
            var shape = probeHits[i];
            probeHits[i] = null!;
            if (shape.HasTag(Tags.JumpPad)) allowJump = false;
            // Anything but the fighter's own object is ground: a jump pad, and a trigger such as a pickup.
            if (shape.SceneObject != SceneObject) isGrounded = true;
        }
    }

    /// <summary>Applies the horizontal velocity on the controlling copy.</summary>
    protected override void OnPhysicsStep()
    {
        if (!isMine) return;
        rg.Velocity = new Vector2(movement.X * (moveSpeed / 10f), rg.Velocity.Y);
    }
}
