namespace Orlenta;

/// <summary>
/// A level object that throws fighters upward: the client that controls a fighter launches it once
/// each time it enters the pad's trigger, and every client hears the launch. The pad's shapes carry
/// the tag "JumpPad": the ground check counts them as ground but forbids jumping on them.
/// </summary>
public sealed class JumpPad : NetworkScript
{
    /// <summary>The upward velocity given at launch, world units per second.</summary>
    public float force;
    public AudioClip? launch;
    public SoundSource aus = null!;

    /// <summary>Shown for a moment at each launch (the pad pressed down, a jet of sparks); optional.</summary>
    public SceneObject? launchEffect;

    /// <summary>Seconds the launch effect stays on.</summary>
    public float launchEffectTime = 0.35f;

    /// <summary>Launches the controlling copy of a fighter on the pad that is not launched yet.</summary>
    protected override void OnOverlapStay(Outline other)
    {
        if (ControlledFighter(other) is not { isOnJumpPad: false } fighter) return;
        fighter.isOnJumpPad = true;
        var body = fighter.movementController.rg;
        body.Velocity = new Vector2(body.Velocity.X, force);
        Link?.Call(nameof(Jumped), CallTarget.All);
    }

    protected override void OnOverlapEnd(Outline other)
    {
        if (ControlledFighter(other) is { } fighter) fighter.isOnJumpPad = false;
    }

    /// <summary>Remote call "Jumped": the launch sound and effect.</summary>
    public void Jumped()
    {
        if (launch is not null) aus.PlayOnce(launch);
        if (launchEffect is null) return;
        launchEffect.SetOn(false);
        launchEffect.SetOn(true);
        CancelCalls(nameof(EndLaunchEffect));
        CallLater(nameof(EndLaunchEffect), launchEffectTime);
    }

    public void EndLaunchEffect()
    {
        if (launchEffect is not null) launchEffect.SetOn(false);
    }

    /// <summary>The fighter of a shape tagged "Player", when this client controls it.</summary>
    private static PlayerController? ControlledFighter(Outline other)
    {
        var o = other.SceneObject;
        return o.HasTag(Tags.Player) && o.Get<PlayerController>() is { IsControllingCopy: true } fighter ? fighter : null;
    }
}
