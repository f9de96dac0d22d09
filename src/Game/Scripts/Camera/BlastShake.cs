namespace Orlenta;

/// <summary>
/// Shakes the match camera in the first frame after each switch-on, harder the nearer the blast is
/// to the middle of the view: a pooled blast shakes each time it is handed out, not when its pool
/// parks it at the start.
/// </summary>
public sealed class BlastShake : Script
{
    /// <summary>Shake radius, world units, of a blast in the middle of the view.</summary>
    public float amount = 0.45f;

    public float duration = 0.35f;

    /// <summary>World units from the view's middle at which the shake has faded to nothing.</summary>
    public float reach = 18f;

    private bool pending;

    protected override void OnEnabled() => pending = true;

    protected override void OnFrame()
    {
        if (!pending) return;
        pending = false;
        var cam = GameManager.instance?.gameCam;
        if (!EngineObject.Exists(cam)) return;
        var from = cam!.Transform.Position;
        var at = Transform.Position;
        var distance = new Vector2(at.X - from.X, at.Y - from.Y).Length();
        var strength = 1f - distance / reach;
        if (strength > 0f) cam.AddShake(amount * strength, duration);
    }
}
