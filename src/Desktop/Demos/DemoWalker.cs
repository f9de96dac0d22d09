using System.Numerics;
using Platform.Animation;
using Platform.Audio;
using Platform.Engine;
using Platform.Input;
using Platform.Physics;
using Platform.Rendering;
using InputFacade = Platform.Input.Input;

namespace Desktop;

/// <summary>
/// The demo's box character: walks on "Horizontal", jumps on "Jump", faces where it walks by
/// mirroring its body, and kicks up dust with a thud when it lands. Until a key is pressed it walks
/// a fixed route by itself, so an unattended run (a screenshot) shows it moving.
/// </summary>
internal sealed class DemoWalker : Script
{
    private const float Speed = 4f, JumpSpeed = 8.5f;

    public MovingBody? body;
    public Transform? visual;
    public Animator? animator;
    public SoundSource? voice;
    public ParticleEmitter? dust;
    public DemoArt? art;
    public DemoCameraRig? rig;

    private readonly Outline[] _under = new Outline[4];
    private bool _grounded, _jumpWanted, _manual;
    private float _airTime, _x, _clock;

    public bool grounded => _grounded;

    protected override void OnFrame()
    {
        _clock += Time.Delta;
        _manual |= InputFacade.RawAxis("Horizontal") != 0f || InputFacade.IsHeld("Jump");
        if (_manual)
        {
            _x = InputFacade.RawAxis("Horizontal");
            _jumpWanted |= InputFacade.WasPressed("Jump");
        }
        else Autopilot();

        if (_x != 0f) visual!.LocalScale = new Vector3(MathF.Sign(_x), 1f, 1f);
        animator!.SetFlag("Moving", _grounded && _x != 0f);
        animator.SetFlag("Falling", !_grounded);
    }

    protected override void OnPhysicsStep()
    {
        var b = body!;
        bool wasGrounded = _grounded;
        var feet = b.Position - new Vector2(0f, 0.5f);
        int n = WorldQueries.OutlinesInBox(feet, new Vector2(0.6f, 0.1f), _under);
        _grounded = false;
        for (int i = 0; i < n; i++) _grounded |= _under[i].Body != b;
        if (_grounded && !wasGrounded && _airTime > 0.2f) Land();
        _airTime = _grounded ? 0f : _airTime + Time.Delta;

        var v = b.Velocity;
        v.X = _x * Speed;
        if (_jumpWanted && _grounded)
        {
            v.Y = JumpSpeed;
            voice!.PlayOnce(art!.jumpSound);
        }
        _jumpWanted = false;
        b.Velocity = v;
    }

    /// <summary>Called by the walk animation at each footfall.</summary>
    public void Step() => voice!.PlayOnce(art!.stepSound, 0.7f);

    private void Land()
    {
        voice!.PlayOnce(art!.landSound);
        // Switching the effect off and on starts its burst over at the character's feet.
        dust!.SceneObject.SetOn(false);
        dust.SceneObject.SetOn(true);
        rig?.Shake(0.15f, 0.2f);
    }

    /// <summary>Right across the platforms and up the slope, then back, hopping on the way.</summary>
    private void Autopilot()
    {
        float t = _clock % 9f;
        _x = t < 4.5f ? 1f : -1f;
        if (t is > 0.25f and < 0.35f || t is > 6.2f and < 6.3f) _jumpWanted = true;
    }
}
