using Platform.Audio;
using Platform.Engine;
using Platform.Physics;
using Platform.Rendering;

namespace Desktop;

/// <summary>A bouncing ball that rings on every hard bounce, louder the harder it hits.</summary>
internal sealed class DemoBall : Behaviour
{
    public Rigidbody2D? body;
    public AudioSource? voice;
    public AudioClip? bounce;
    public ParticleEmitter? splash;

    /// <summary>Seconds the ball has been still.</summary>
    public float restingFor { get; private set; }

    protected override void FixedUpdate() =>
        restingFor = body!.velocity.LengthSquared() < 0.0025f ? restingFor + Time.deltaTime : 0f;

    protected override void OnCollisionEnter2D(Collision2D collision)
    {
        float speed = collision.relativeVelocity.Length();
        if (speed < 1f) return;
        voice!.PlayOneShot(bounce, Math.Clamp(speed / 8f, 0.2f, 1f));
        splash!.transform.position = new System.Numerics.Vector3(collision.point, 0f);
        splash.gameObject.SetActive(false);
        splash.gameObject.SetActive(true);
    }
}
