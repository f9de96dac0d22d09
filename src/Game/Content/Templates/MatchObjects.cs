using Orlenta.Content.Art;
using Orlenta.Content.Sounds;

namespace Orlenta.Content;

/// <summary>
/// The network objects of the match world besides the fighters: the weapon and power-up pickups
/// (the item over a warm glow, bobbing), the thrown grenade with its blast, and the jump pads the
/// maps place on their walking paths. Pictures and sounds come from the art and sound library; the
/// grenade's values from <see cref="GrenadeSettings"/>.
/// </summary>
public static class MatchObjects
{
    public const string WeaponPickupName = "WeaponPickup";
    public const string PowerUpPickupName = "PowerUpPickup";
    public const string GrenadeName = "Grenade";

    /// <summary>The first scene id of the jump pads; map m's pad k has <c>JumpPadSceneIds + m × 100 + k</c>.</summary>
    public const int JumpPadSceneIds = 1000;

    /// <summary>The size of a pickup's trigger, world units.</summary>
    public static readonly Vector2 PickupTrigger = new(1f, 1f);

    /// <summary>The jump pad's trigger: its sprite's width, a little taller than its plate.</summary>
    public static readonly Vector2 JumpPadTrigger = new(1.5f, 0.4f);

    /// <summary>Registers the pickup and grenade templates with the client; the maps' jump pads come with the maps.</summary>
    public static void Register(Runtime runtime)
    {
        runtime.Templates.Register(WeaponPickupName, WeaponPickup(runtime).SceneObject);
        runtime.Templates.Register(PowerUpPickupName, PowerUpPickup(runtime).SceneObject);
        runtime.Templates.Register(GrenadeName, Grenade(runtime).SceneObject);
    }

    public static WeaponPickup WeaponPickup(Runtime runtime)
    {
        var root = PickupObject(runtime, WeaponPickupName, out var item, out var glow);
        var pickup = root.Add<WeaponPickup>();
        (pickup.itemGraphic, pickup.glow) = (item, glow);
        pickup.pickUpEffect = Burst(runtime, "weapon taken", GameEffect.PickupTaken, GameSounds.For(runtime).Pickup, 1f);
        return pickup;
    }

    public static PowerUpPickup PowerUpPickup(Runtime runtime)
    {
        var root = PickupObject(runtime, PowerUpPickupName, out var item, out var glow);
        var pickup = root.Add<PowerUpPickup>();
        (pickup.itemGraphic, pickup.glow) = (item, glow);
        return pickup;
    }

    /// <summary>A pickup's object: a trigger tagged "Pickup", the item's sprite over a glow, bobbing.</summary>
    private static SceneObject PickupObject(Runtime runtime, string name, out SpriteVisual item, out SpriteVisual glow)
    {
        var art = GameArt.For(runtime);
        var root = Template.Create(name);
        root.Tag = Tags.Pickup;
        root.Add<NetworkLink>();
        var trigger = root.Add<BoxOutline>();
        trigger.Size = PickupTrigger;
        trigger.IsTrigger = true;

        var glowObject = new SceneObject("Glow", root.Transform);
        glow = glowObject.Add<SpriteVisual>();
        glow.Sprite = art.PickupGlow;
        glow.DrawOrder = 7;
        var itemObject = new SceneObject("Item", root.Transform);
        item = itemObject.Add<SpriteVisual>();
        item.DrawOrder = 8;
        var bob = root.Add<PickupBob>();
        bob.item = itemObject.Transform;
        bob.glow = glowObject.Transform;
        return root;
    }

    /// <summary>The thrown grenade: a small bouncy body whose position the stream carries, its picture, the bounce sound and the blast.</summary>
    public static GrenadeController Grenade(Runtime runtime)
    {
        var art = GameArt.For(runtime);
        var sounds = GameSounds.For(runtime);
        var root = Template.Create(GrenadeName);
        var link = root.Add<NetworkLink>();
        var body = root.Add<MovingBody>();
        body.Mass = GrenadeSettings.Mass;
        var ball = root.Add<CircleOutline>();
        ball.Radius = 0.16f;
        ball.Bounciness = GrenadeSettings.Bounciness;
        ball.Friction = GrenadeSettings.Friction;
        link.Observed.Add(root.Add<PositionSync>());
        var aus = root.Add<SoundSource>();
        var graphic = new SceneObject("Graphic", root.Transform);
        var sprite = graphic.Add<SpriteVisual>();
        sprite.Sprite = art.Grenade;
        sprite.DrawOrder = 11;

        var grenade = root.Add<GrenadeController>();
        GrenadeSettings.Apply(grenade);
        grenade.impactSound = sounds.GrenadeBounce;
        grenade.aus = aus;
        grenade.graphic = graphic;
        grenade.rg = body;
        grenade.explosionEffect = Blast(runtime, GrenadeSettings.Radius);
        return grenade;
    }

    /// <summary>A blast of <paramref name="radius"/>: the flash in four frames scaled to it, fire and smoke, the bang; it removes itself.</summary>
    public static SceneObject Blast(Runtime runtime, float radius)
    {
        var art = GameArt.For(runtime);
        var root = Burst(runtime, "grenade blast", GameEffect.Explosion, GameSounds.For(runtime).Explosion, 1.2f);
        root.Add<BlastShake>();
        var emitter = root.Get<ParticleEmitter>()!;
        var grow = radius / 1.5f;
        emitter.MinSpeed *= grow;
        emitter.MaxSpeed *= grow;
        emitter.StartSize *= grow;
        emitter.DrawOrder = 15;

        var flash = new SceneObject("Flash", root.Transform);
        flash.Transform.LocalScale = new Vector3(grow * 1.3f, grow * 1.3f, 1f);
        var picture = flash.Add<SpriteVisual>();
        picture.DrawOrder = 16;
        // Each frame for 0.06 s, then nothing.
        var keys = new (float, Sprite?)[art.ExplosionFrames.Count + 1];
        for (var i = 0; i < art.ExplosionFrames.Count; i++) keys[i] = (i * 0.06f, art.ExplosionFrames[i]);
        keys[^1] = (art.ExplosionFrames.Count * 0.06f, null);
        var clip = new AnimationClip("grenade blast flash", 0.3f).Sprites("", keys);
        flash.Add<Animator>().Graph = new AnimatorGraph("grenade blast").State("Flash", clip);
        return root;
    }

    /// <summary>
    /// A jump pad standing on <paramref name="spot"/>: the pad's picture, a trigger tagged "JumpPad",
    /// its launch sound, and the pressed plate with a jet of sparks shown at each launch. A scene
    /// object with a fixed id, the same on every client.
    /// </summary>
    public static JumpPad JumpPad(Runtime runtime, Transform parent, JumpPadSpot spot, int sceneId)
    {
        var art = GameArt.For(runtime);
        var root = new SceneObject($"JumpPad{sceneId}", parent);
        root.Transform.LocalPosition = new Vector3(spot.position, 0f);
        root.Tag = Tags.JumpPad;
        root.Add<NetworkLink>().SceneId = sceneId;
        var trigger = root.Add<BoxOutline>();
        trigger.Size = JumpPadTrigger;
        trigger.Offset = new Vector2(0f, JumpPadTrigger.Y / 2f);
        trigger.IsTrigger = true;
        var plate = root.Add<SpriteVisual>();
        plate.Sprite = art.JumpPad;
        plate.DrawOrder = 6;

        var launch = new SceneObject("Launch", root.Transform);
        var pressed = launch.Add<SpriteVisual>();
        pressed.Sprite = art.JumpPadLaunching;
        pressed.DrawOrder = 7;
        var jet = art.Configure(launch.Add<ParticleEmitter>(), GameEffect.JumpPadLaunch);
        jet.DrawOrder = 14;
        launch.SetOn(false);

        var pad = root.Add<JumpPad>();
        pad.force = spot.force;
        pad.launch = GameSounds.For(runtime).JumpPad;
        pad.aus = root.Add<SoundSource>();
        pad.launchEffect = launch;
        return pad;
    }

    /// <summary>A one-shot effect: an emitter set up from the library (in <paramref name="tint"/>, if given), a sound on its first frame, and its own removal.</summary>
    internal static SceneObject Burst(Runtime runtime, string name, GameEffect effect, AudioClip sound, float life, Color? tint = null)
    {
        var root = Template.Create(name);
        GameArt.For(runtime).Configure(root.Add<ParticleEmitter>(), effect, tint).DrawOrder = 14;
        root.Add<SoundSource>();
        root.Add<EffectSound>().clip = sound;
        root.Add<AutoDestroy>().delay = life;
        return root;
    }
}
