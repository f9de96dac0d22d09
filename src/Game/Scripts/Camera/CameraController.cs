namespace Orlenta;

/// <summary>
/// Moves the match camera's rig: follows the own fighter, leads toward its aim by the gun's sight
/// range, zooms with speed and sight range, shakes inside the rig, and keeps the view inside the
/// chosen map's area.
/// </summary>
public sealed class CameraController : Script
{
    /// <summary>Follow rates, per second.</summary>
    public float xFollowSpeed = 7f;
    public float yFollowSpeed = 7f;

    /// <summary>Added to the followed point, world units.</summary>
    public Vector2 followOffset;

    /// <summary>Base zoom (half view height, world units) while a fighter is followed.</summary>
    public float normalZoom;

    /// <summary>Zoom while nothing is followed or the countdown has not begun.</summary>
    public float noPlayerZoom;

    /// <summary>Zoom added per world unit per second of the followed fighter's speed.</summary>
    public float zoomChangeFactor;

    /// <summary>Rate, per second, at which the zoom approaches its target.</summary>
    public float zoomSpeed;

    /// <summary>Seconds of shake used up per second.</summary>
    public float shakeDamping = 1f;
    public Camera theCamera = null!;

    /// <summary>The followed fighter; set by the own fighter when it starts.</summary>
    public PlayerController? target;

    /// <summary>Set by the match manager when it starts.</summary>
    public GameManager gm = null!;

    private float zPos;
    private Vector3 curPos;
    private float camWidth;
    private float camHeight;
    private Vector3 lastPlayerPos;
    private Vector3 lastMousePos;
    private Vector3 initCamPos;
    private float shakeAmount;
    private float curShakeDur;

    /// <summary>Starts a shake of radius <paramref name="amount"/> for <paramref name="duration"/> seconds, replacing a running one.</summary>
    public void DoShake(float amount, float duration) => throw new NotImplementedException();

    /// <summary>Remembers the camera's resting place inside the rig.</summary>
    protected override void OnEnabled() => throw new NotImplementedException();

    /// <summary>Takes the rig's depth.</summary>
    protected override void OnStarted() => throw new NotImplementedException();

    /// <summary>Dead target, zoom, shake, follow and clamp, after every frame update.</summary>
    protected override void OnAfterFrame() => throw new NotImplementedException();
}
