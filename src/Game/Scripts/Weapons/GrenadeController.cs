namespace Orlenta;

/// <summary>
/// A thrown grenade, a network object made from the template <see cref="PlayerController.grenadePrefab"/>
/// names, with the throw impulse and the thrower's name as its creation data. The owning copy
/// throws it, lights the fuse and reports bounces; every copy shows the explosion; the owning copy
/// alone deals the damage and removes the grenade everywhere. The other copies float where the
/// position stream puts them.
/// </summary>
public sealed class GrenadeController : NetworkScript
{
    /// <summary>Damage at the centre of the explosion.</summary>
    public int damage;

    /// <summary>Explosion radius, world units.</summary>
    public float radius;

    /// <summary>Seconds from the owning copy's start to the explosion call.</summary>
    public float delay;
    public AudioClip? impactSound;
    public SoundSource aus = null!;

    /// <summary>Created at the explosion on every client; it removes itself.</summary>
    public SceneObject? explosionEffect;

    /// <summary>The visible grenade, hidden at the explosion.</summary>
    public SceneObject graphic = null!;
    public MovingBody rg = null!;

    /// <summary>The thrower's name from the creation data: the fighter owner's player or bot name.</summary>
    private string thrower = "";
    private bool fuseLit;
    private bool exploded;
    private Explosion? blast;
    private float fallScale = 1f;

    /// <summary>The name the damage goes out under; empty until the grenade has started.</summary>
    public string Thrower => thrower;

    protected override void OnCreated()
    {
        fallScale = rg.GravityScale;
    }

    /// <summary>Reads the creation data; the owning copy throws and lights the fuse.</summary>
    protected override void OnStarted()
    {
        var data = Link?.CreationData;
        Vector2 impulse = default;
        if (data is { Length: 2 } && data[0] is Vector2 push && data[1] is string name)
        {
            impulse = push;
            thrower = name;
        }
        else Runtime.Current.Log.Warning($"Grenade '{SceneObject.Name}': creation data is not (impulse, thrower's name); it flies without a throw and hurts under no name");
        if (Link is not { IsMine: true }) return;
        rg.AddImpulse(impulse);
        LightFuse();
    }

    /// <summary>
    /// Copies this client does not own do not fall by themselves. A copy that comes under this
    /// client's control (the thrower's client left) lights its own fuse when a bot threw it, whose
    /// damage this client, the master, may deal; a departed player's grenade is removed quietly,
    /// since nobody may hurt under that player's name any more.
    /// </summary>
    protected override void OnFrame()
    {
        if (exploded) return;
        if (Link is { IsMine: true })
        {
            if (fuseLit || RoomService.Current?.Client.CurrentRoom is null) return;
            if (!ThrownByBot)
            {
                exploded = true;
                RoomService.Current.RemoveObject(SceneObject);
                return;
            }
            rg.GravityScale = fallScale;
            LightFuse();
            return;
        }
        rg.GravityScale = 0f;
    }

    private bool ThrownByBot => GameManager.instance is { } gm && gm.IsBotName(thrower);

    private void LightFuse()
    {
        fuseLit = true;
        CallLater(nameof(ExplodeCallFromOwner), delay);
    }

    /// <summary>A bounce sounds on every client, except one off the owning client's own fighter.</summary>
    protected override void OnContactBegin(Impact collision)
    {
        if (exploded || Link is not { IsMine: true }) return;
        var own = GameManager.instance?.ourPlayer;
        if (EngineObject.Exists(own) && collision.Outline.SceneObject.Transform.Root == own!.Transform) return;
        Link.Call(nameof(CollisionSound), CallTarget.All);
    }

    /// <summary>Asks every client to explode the grenade; called by name when the fuse ends.</summary>
    public void ExplodeCallFromOwner()
    {
        if (exploded) return;
        Link?.Call(nameof(Explode), CallTarget.All);
    }

    /// <summary>Remote call "CollisionSound": the bounce.</summary>
    public void CollisionSound(CallInfo info)
    {
        if (!FromOwner(nameof(CollisionSound), info)) return;
        if (impactSound is not null) aus.PlayOnce(impactSound);
    }

    /// <summary>Remote call "Explode": the effect everywhere; on the owning copy the damage and the removal.</summary>
    public void Explode(CallInfo info)
    {
        if (!FromOwner(nameof(Explode), info) || exploded) return;
        exploded = true;
        var at = Transform.Position;
        if (explosionEffect is not null) EngineObject.Copy(explosionEffect, at, 0f);
        if (TryGet<Outline>(out var shape)) shape.Enabled = false;
        graphic.SetOn(false);
        if (Link is not { IsMine: true }) return;

        blast ??= new Explosion();
        blast.HurtAround(at, radius, thrower, damage);
        if (RoomService.Current is { } service) service.RemoveObject(SceneObject);
        else EngineObject.Remove(SceneObject);
    }

    /// <summary>The grenade's calls come from the client that controls it (its thrower's, or whoever carried it on).</summary>
    private bool FromOwner(string operation, CallInfo info)
    {
        if (Link is { } link && info.Sender is { } sender && sender.ActorNumber == link.ControllerActor) return true;
        Runtime.Current.Log.Warning($"Grenade '{SceneObject.Name}': {operation} from {info.Sender?.Name ?? "nobody"} dropped: the sender does not own the grenade");
        return false;
    }
}
