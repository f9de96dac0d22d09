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
internal sealed class DemoWalker : Behaviour
{
    private const float Speed = 4f, JumpSpeed = 8.5f;

    public Rigidbody2D? body;
    public Transform? visual;
    public Animator? animator;
    public AudioSource? voice;
    public ParticleEmitter? dust;
    public DemoArt? art;
    public DemoCameraRig? rig;

    private readonly Collider2D[] _under = new Collider2D[4];
    private bool _grounded, _jumpWanted, _manual;
    private float _airTime, _x, _clock;

    public bool grounded => _grounded;

    protected override void Update()
    {
        _clock += Time.deltaTime;
        _manual |= InputFacade.GetAxisRaw("Horizontal") != 0f || InputFacade.GetButton("Jump");
        if (_manual)
        {
            _x = InputFacade.GetAxisRaw("Horizontal");
            _jumpWanted |= InputFacade.GetButtonDown("Jump");
        }
        else Autopilot();

        if (_x != 0f) visual!.localScale = new Vector3(MathF.Sign(_x), 1f, 1f);
        animator!.SetBool("Moving", _grounded && _x != 0f);
        animator.SetBool("Falling", !_grounded);
    }

    protected override void FixedUpdate()
    {
        var b = body!;
        bool wasGrounded = _grounded;
        var feet = b.position - new Vector2(0f, 0.5f);
        int n = Physics2D.OverlapBox(feet, new Vector2(0.6f, 0.1f), _under);
        _grounded = false;
        for (int i = 0; i < n; i++) _grounded |= _under[i].attachedRigidbody != b;
        if (_grounded && !wasGrounded && _airTime > 0.2f) Land();
        _airTime = _grounded ? 0f : _airTime + Time.deltaTime;

        var v = b.velocity;
        v.X = _x * Speed;
        if (_jumpWanted && _grounded)
        {
            v.Y = JumpSpeed;
            voice!.PlayOneShot(art!.jumpSound);
        }
        _jumpWanted = false;
        b.velocity = v;
    }

    /// <summary>Called by the walk animation at each footfall.</summary>
    public void Step() => voice!.PlayOneShot(art!.stepSound, 0.7f);

    private void Land()
    {
        voice!.PlayOneShot(art!.landSound);
        // Switching the effect off and on starts its burst over at the character's feet.
        dust!.gameObject.SetActive(false);
        dust.gameObject.SetActive(true);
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
