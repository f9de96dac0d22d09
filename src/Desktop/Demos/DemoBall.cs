using Platform.Audio;
using Platform.Engine;
using Platform.Physics;
using Platform.Rendering;

namespace Desktop;

/// <summary>A bouncing ball that rings on every hard bounce, louder the harder it hits.</summary>
internal sealed class DemoBall : Script
{
    public MovingBody? body;
    public SoundSource? voice;
    public AudioClip? bounce;
    public ParticleEmitter? splash;

    /// <summary>Seconds the ball has been still.</summary>
    public float restingFor { get; private set; }

    protected override void OnPhysicsStep() =>
        restingFor = body!.Velocity.LengthSquared() < 0.0025f ? restingFor + Time.Delta : 0f;

    protected override void OnContactBegin(Impact collision)
    {
        float speed = collision.RelativeVelocity.Length();
        if (speed < 1f) return;
        voice!.PlayOnce(bounce, Math.Clamp(speed / 8f, 0.2f, 1f));
        splash!.Transform.Position = new System.Numerics.Vector3(collision.Point, 0f);
        splash.SceneObject.SetOn(false);
        splash.SceneObject.SetOn(true);
    }
}
