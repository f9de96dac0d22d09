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
    [NonSerialized] public GameManager gm = null!;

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
    public void DoShake(float amount, float duration)
    {
        shakeAmount = amount;
        curShakeDur = duration;
    }

    /// <summary>Starts a shake of radius <paramref name="amount"/> for <paramref name="duration"/> seconds unless a stronger one is running.</summary>
    public void AddShake(float amount, float duration)
    {
        if (curShakeDur > 0f && shakeAmount > amount) return;
        DoShake(amount, duration);
    }

    /// <summary>Remembers the camera's resting place inside the rig.</summary>
    protected override void OnEnabled() => initCamPos = theCamera.Transform.LocalPosition;

    /// <summary>Takes the rig's depth.</summary>
    protected override void OnStarted() => zPos = Transform.Position.Z;

    /// <summary>Dead target, zoom, shake, follow and clamp, after every frame update.</summary>
    protected override void OnAfterFrame()
    {
        if (gm is null) return;
        var dt = Time.Delta;
        var hasTarget = EngineObject.Exists(target);
        if (target is not null && !hasTarget) target = null;
        if (hasTarget && target!.isDead)
        {
            target = null;
            return;
        }
        if (hasTarget)
        {
            lastPlayerPos = target!.Transform.Position;
            lastMousePos = target.mousePos;
        }
        var p = hasTarget ? target!.Transform.Position : lastPlayerPos;
        var a = hasTarget ? (gm.gameStarted ? target!.mousePos : p) : lastMousePos;

        var gun = hasTarget && EngineObject.Exists(target!.curWeapon) ? target.curWeapon : null;
        var zoom = noPlayerZoom;
        if (hasTarget)
        {
            zoom = normalZoom;
            if (gm.gameStarted)
                zoom = normalZoom + zoomChangeFactor * target!.movementController.rg.Velocity.Length() + 0.4f * (gun?.sightRange ?? 0f);
        }
        var countdown = gm.countdownStarted;
        if (!countdown) zoom = noPlayerZoom;
        theCamera.Size += (zoom - theCamera.Size) * Clamp01(dt * zoomSpeed);
        // The view as this frame draws it: measured before the zoom step, a view that grows would
        // show past the map's edge by the growth.
        camHeight = 2f * theCamera.Size;
        camWidth = camHeight * theCamera.Aspect;

        var lens = theCamera.Transform;
        if (curShakeDur > 0f)
        {
            curShakeDur -= dt * shakeDamping;
            var r = Runtime.Current.Random.InsideUnitSphere();
            var t = Clamp01(dt * shakeAmount * 40f);
            var goal = new Vector3(initCamPos.X + r.X * shakeAmount, initCamPos.Y + r.Y * shakeAmount, 0f);
            lens.LocalPosition = Vector3.Lerp(lens.LocalPosition, goal, t);
        }
        else lens.LocalPosition = initCamPos;

        if (countdown)
        {
            var s = gun?.sightRange ?? 1f;
            var d = a - p;
            var length = d.Length();
            var u = length > 0.00001f ? d / length : Vector3.Zero;
            curPos.X += (p.X + s * u.X + followOffset.X - curPos.X) * Clamp01(dt * xFollowSpeed);
            curPos.Y += (p.Y + s * u.Y + followOffset.Y - curPos.Y) * Clamp01(dt * yFollowSpeed);
            curPos.Z = zPos;
            Transform.Position = curPos;
        }

        if (gm.ActiveMap is { } map)
        {
            var ex = map.bounds.X - camWidth / 2f;
            var ey = map.bounds.Y - camHeight / 2f;
            var rig = Transform.Position;
            var x = rig.X < map.boundOffset.X - ex ? map.boundOffset.X - ex : rig.X > map.boundOffset.X + ex ? map.boundOffset.X + ex : rig.X;
            var y = rig.Y < map.boundOffset.Y - ey ? map.boundOffset.Y - ey : rig.Y > map.boundOffset.Y + ey ? map.boundOffset.Y + ey : rig.Y;
            Transform.Position = new Vector3(x, y, zPos);
        }
    }

    private static float Clamp01(float v) => v < 0f ? 0f : v > 1f ? 1f : v;
}
