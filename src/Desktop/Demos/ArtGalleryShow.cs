/*
 * Runs three small looping scenes from a single clock. AddScene is called once per panel while the
 * gallery is built and casts the actors; from then on OnFrame sets aims, fires whatever is due,
 * moves the scout, refreshes the actors' sprites and finally advances everything in flight.
 * Nothing collides: a shot is given a lifetime that ends at its target, and a callback then makes
 * the impact. Flyers and particle emitters are kept in lists and reused once idle, so the loop can
 * run on without creating an object for each shot.
 */
using System.Numerics;
using Orlenta.Content.Art;
using Orlenta.Content.Sounds;
using Platform.Audio;
using Platform.Engine;
using Platform.Rendering;

namespace Desktop;

/// <summary>
/// Plays the gallery's little scenes on a loop: a rifle and shotgun duel in the foundry, a run and
/// a jump-pad launch under a sniper on the rooftops, rockets and a grenade blasting a canyon rock.
/// </summary>
internal sealed class ArtGalleryShow : Script
{
    /// <summary>
    /// Needed before the first AddScene call; sounds and voice are needed by the first frame.
    /// </summary>
    public GameArt? art;
    public GameSounds? sounds;
    public SoundSource? voice;

    /// <summary>A fighter in a scene: its body, its weapon in hand and its name bar.</summary>
    private sealed class Actor
    {
        public FighterArt frames = null!;
        public GunArt gun = null!;
        public SpriteVisual body = null!, held = null!, fill = null!;
        public Transform bar = null!;
        public Vector2 position;
        public bool facingLeft;
        /// <summary>
        /// Aim is in degrees, 0 to the right and 180 to the left, growing counter-clockwise. Health
        /// runs from 0 to 1 and serves directly as the width scale of the bar's fill.
        /// </summary>
        public float aim, health = 1f;

        public Vector2 Hand => position + new Vector2(facingLeft ? -frames.HandPivot.X : frames.HandPivot.X, frames.HandPivot.Y);

        /// <summary>
        /// Turns the gun's muzzle offset by the aim around the hand. A gun facing left is drawn
        /// flipped and turned by 180 degrees, so the offset's Y is negated first: (0.8, 0.1)
        /// becomes (0.8, -0.1) and, after the turn, (-0.8, 0.1), still above the hand.
        /// </summary>
        public Vector2 Muzzle
        {
            get
            {
                var m = gun.Muzzle;
                if (facingLeft) m.Y = -m.Y;
                float r = aim * MathF.PI / 180f;
                return Hand + new Vector2(m.X * MathF.Cos(r) - m.Y * MathF.Sin(r), m.X * MathF.Sin(r) + m.Y * MathF.Cos(r));
            }
        }
    }

    /// <summary>Something flying: a bullet, a pellet, a rocket or a grenade.</summary>
    private sealed class Flyer
    {
        public SpriteVisual visual = null!;
        public Vector2 velocity;
        /// <summary>
        /// Life is in seconds, gravity is a downward pull in units per second squared, and spin is
        /// in degrees per second, where 0 means the sprite points along its flight.
        /// </summary>
        public float life, gravity, spin;
        /// <summary>
        /// Receives the last position once life runs out, after the flyer has been switched off.
        /// </summary>
        public Action<Vector2>? ended;
        public ParticleEmitter? trail;
    }

    private readonly List<Actor> _actors = new();
    private readonly List<Flyer> _flying = new();
    /// <summary>
    /// The kind is stored beside each emitter, because an emitter is set up for one effect and may
    /// be reused only for that.
    /// </summary>
    private readonly List<(ParticleEmitter effect, GameEffect kind)> _effects = new();
    private Actor? _soldier, _heavy, _scout, _ranger, _gunner;
    private SpriteVisual? _pad, _medkit, _blast, _emote, _crosshair;
    private Vector2 _padAt, _rock;
    /// <summary>
    /// The next fields hold the clock time at which each weapon fires again; their different
    /// starting values stagger the first shots.
    /// </summary>
    private float _left1, _left2, _clock, _nextRifle = 0.3f, _nextShotgun = 0.9f, _nextSniper = 1.4f, _nextRocket = 1.15f, _nextGrenade = 2.2f, _blastAge = 9f;
    /// <summary>
    /// Remembers that the scout is in flight, so launch and landing each play their burst and sound
    /// once per loop rather than on each frame.
    /// </summary>
    private bool _airborne;

    public void AddScene(int index, float left, LevelArt level)
    {
        var a = art!;
        float ground = ArtGallery.Ground;
        int order = index * 10 + 6;
        switch (index)
        {
            case 0:
                _soldier = Cast("Soldier", "Rifle", new Vector2(left + 1.5f, ground), false, order);
                _heavy = Cast("Heavy", "Shotgun", new Vector2(left + 5.3f, ground), true, order);
                _medkit = ArtGallery.Place(a.Icon("Medkit"), new Vector2(left + 3.4f, ground + 0.8f), order);
                ArtGallery.Place(a.PickupGlow, new Vector2(left + 3.4f, ground + 0.8f), order - 1);
                _crosshair = ArtGallery.Place(a.Crosshair, new Vector2(left + 5.4f, ground + 1.1f), 95);
                break;
            case 1:
                _left1 = left;
                _padAt = new Vector2(left + 2.6f, ground);
                _pad = ArtGallery.Place(a.JumpPad, _padAt, order);
                _scout = Cast("Scout", "SMG", new Vector2(left + 0.8f, ground), false, order + 1);
                var roof = new Vector2(left + 6.1f, ground + 1.2f);
                // Tiles centred 0.7 above the ground and one unit high have their tops at 1.2,
                // which is where the ranger's feet are placed.
                for (int y = 0; y < 2; y++) ArtGallery.Place(y == 0 ? level.EdgeLeft : level.Fill, new Vector2(roof.X - 0.2f, ground + 0.7f - y), order);
                ArtGallery.Place(level.Top, new Vector2(roof.X + 0.8f, ground + 0.7f), order);
                ArtGallery.Place(level.Fill, new Vector2(roof.X + 0.8f, ground - 0.3f), order);
                _ranger = Cast("Ranger", "Sniper", roof, true, order + 1);
                _emote = ArtGallery.Place(a.Emote("Laugh"), roof + new Vector2(0.1f, 2.6f), 96);
                break;
            default:
                _left2 = left;
                _gunner = Cast("Soldier", "Launcher", new Vector2(left + 1.2f, ground), false, order);
                var dead = a.FighterFrames("Heavy");
                ArtGallery.Place(dead.Dead, new Vector2(left + 3.9f, ground), order);
                _rock = new Vector2(left + 5.9f, ground + 0.5f);
                for (int y = 0; y < 3; y++)
                for (int x = 0; x < 2; x++)
                    ArtGallery.Place(y == 2 ? (x == 0 ? level.EdgeLeft : level.EdgeRight) : level.Fill, new Vector2(_rock.X + x - 0.2f, ground + 0.5f + (2 - y) * 1f - 0.0f), order - 1);
                // One explosion sprite serves both rocket and grenade; it stays hidden until Blast
                // moves and starts it.
                _blast = ArtGallery.Place(a.ExplosionFrames[0], _rock, 92, 1.6f);
                _blast.Enabled = false;
                ArtGallery.Place(a.PickupGlow, new Vector2(left + 3f, ground + 2.3f), order);
                ArtGallery.Place(a.Icon("AmmoBox"), new Vector2(left + 3f, ground + 2.3f), order + 1);
                break;
        }
    }

    private Actor Cast(string character, string weapon, Vector2 at, bool facingLeft, int order)
    {
        var a = art!;
        // Frames, position and facing must be set before the weapon is placed, because Hand is
        // worked out from them.
        var actor = new Actor { frames = a.FighterFrames(character), gun = a.Gun(weapon), position = at, facingLeft = facingLeft, aim = facingLeft ? 180f : 0f };
        actor.body = ArtGallery.Place(actor.frames.Idle[0], at, order);
        actor.held = ArtGallery.Place(actor.gun.Held, actor.Hand, order + 1);
        var frame = ArtGallery.Place(a.BarFrame, at + new Vector2(0f, 2.25f), 97);
        actor.bar = frame.Transform;
        // The fill is a child of the frame, so moving the bar carries it along and its position
        // here is an offset.
        actor.fill = ArtGallery.Place(a.BarFill, GameArt.BarFillOffset, 98, 1f, actor.bar);
        actor.fill.Color = actor.frames.Colour;
        _actors.Add(actor);
        return actor;
    }

    /// <summary>
    /// NaN means that no direction was given, since 0 is a real one (to the right); the emitter's
    /// direction is then left alone.
    /// </summary>
    private ParticleEmitter Burst(GameEffect kind, Vector2 at, float direction = float.NaN, Color? tint = null)
    {
        // The list holds value tuples, so a failed search gives a default tuple whose effect is
        // null, and that leads to a new emitter.
        var found = _effects.Find(e => e.kind == kind && !e.effect.IsPlaying);
        var effect = found.effect;
        if (effect is null)
        {
            effect = ArtGallery.Effect(art!, kind, at, tint);
            _effects.Add((effect, kind));
        }
        if (tint is { } t) effect.StartColor = t;
        if (!float.IsNaN(direction)) effect.Direction = direction;
        effect.Transform.Position = new Vector3(at, 0f);
        // Switching off and on restarts the burst. It comes after the move and the settings so
        // that the particles start in the right place.
        effect.SceneObject.SetOn(false);
        effect.SceneObject.SetOn(true);
        return effect;
    }

    private void Fly(Sprite sprite, Vector2 from, Vector2 velocity, float life, Action<Vector2>? ended = null, float gravity = 0f, bool trail = false)
    {
        // A flyer whose object is off is free. A reused one still carries its last flight, so the
        // lines below set each field again.
        var flyer = _flying.Find(f => !f.visual.SceneObject.IsOn);
        if (flyer is null)
        {
            flyer = new Flyer { visual = ArtGallery.Place(sprite, from, 80) };
            _flying.Add(flyer);
        }
        flyer.visual.Sprite = sprite;
        flyer.visual.SceneObject.SetOn(true);
        flyer.visual.Transform.Position = new Vector3(from, 0f);
        (flyer.velocity, flyer.life, flyer.ended, flyer.gravity) = (velocity, life, ended, gravity);
        flyer.trail = trail ? Burst(GameEffect.RocketTrail, from) : null;
        // The grenade tumbles clockwise, one and a half turns a second; the other sprites follow
        // their velocity.
        flyer.spin = sprite == art!.Grenade ? -540f : 0f;
        Orient(flyer);
    }

    private static void Orient(Flyer f)
    {
        if (f.spin != 0f) f.visual.Transform.Angle += f.spin * Time.Delta;
        else f.visual.Transform.Angle = MathF.Atan2(f.velocity.Y, f.velocity.X) * 180f / MathF.PI;
    }

    private void Shoot(Actor shooter, float speed, float range, Action<Vector2>? ended = null, int pellets = 1, float fan = 0f)
    {
        var muzzle = shooter.Muzzle;
        Burst(GameEffect.MuzzleFlash, muzzle, shooter.aim);
        for (int i = 0; i < pellets; i++)
        {
            // Spreads the pellets evenly around the aim: five pellets with a fan of 14 leave at
            // -7, -3.5, 0, 3.5 and 7 degrees. A single pellet is handled apart because the formula
            // would divide zero by zero.
            float angle = shooter.aim + (pellets == 1 ? 0f : fan * (i / (pellets - 1f) - 0.5f));
            float r = angle * MathF.PI / 180f;
            // Pellets fly at 100, 92 or 84 percent of the speed in turn, so they do not travel as
            // one line. They share one lifetime, range / speed, so the slower ones end short of
            // the full range.
            var v = new Vector2(MathF.Cos(r), MathF.Sin(r)) * speed * (1f - 0.08f * (i % 3));
            Fly(art!.Projectile(shooter.gun.Name), muzzle, v, range / speed, ended, trail: shooter.gun.Name == "Launcher");
        }
        Play(sounds!.Shot(shooter.gun.Name), 0.6f);
    }

    private void Play(AudioClip clip, float volume) => voice!.PlayOnce(clip, volume);

    private void Hit(Actor target, Vector2 at, float damage)
    {
        Burst(GameEffect.HitSparks, at);
        // Health that would drop under 0.1 jumps back to full, so the duel never ends. At 0.08 a
        // hit, eleven hits leave 0.12 and the twelfth refills the bar.
        target.health = target.health - damage < 0.1f ? 1f : target.health - damage;
    }

    protected override void OnFrame()
    {
        float dt = Time.Delta;
        _clock += dt;
        float t = _clock;
        var a = art!;

        // The foundry duel.
        _soldier!.aim = 3f * MathF.Sin(t * 1.3f);
        _heavy!.aim = 180f + 4f * MathF.Sin(t * 0.9f);
        if (t >= _nextRifle)
        {
            // Counting from the present time means a long frame delays the next shot instead of
            // causing several at once.
            _nextRifle = t + 0.45f;
            var heavy = _heavy;
            // The range runs from the muzzle to 0.3 short of the target's centre, so the hit shows
            // on the near side of the body.
            Shoot(_soldier, 24f, heavy.position.X - 0.3f - _soldier.Muzzle.X, at => Hit(heavy, at, 0.08f));
        }
        if (t >= _nextShotgun)
        {
            _nextShotgun = t + 1.4f;
            var soldier = _soldier;
            Shoot(_heavy, 18f, _heavy.Muzzle.X - soldier.position.X - 0.35f, at => Burst(GameEffect.HitSparks, at, 0f), pellets: 5, fan: 14f);
            // Damage is taken once per shot here, not in the callback, which runs for each of the
            // five pellets. Five shots bring full health to 0.25, and the sixth refills it.
            soldier.health = soldier.health < 0.3f ? 1f : soldier.health - 0.15f;
        }
        _medkit!.Transform.Position = new Vector3(_medkit.Transform.Position.X, ArtGallery.Ground + 0.85f + 0.08f * MathF.Sin(t * 3f), 0f);
        _crosshair!.Transform.Angle = 0f;

        // The rooftop run, launch and landing.
        RunScout(t);
        // Swings between 189 and 195 degrees: leftwards and slightly down, from the raised roof
        // towards the lower ones.
        _ranger!.aim = 180f + 12f + 3f * MathF.Sin(t);
        if (t >= _nextSniper)
        {
            _nextSniper = t + 2.1f;
            Shoot(_ranger, 60f, 5.4f, at => Burst(GameEffect.HitSparks, at));
        }
        _emote!.Transform.LocalScale = Vector3.One * (1f + 0.06f * MathF.Sin(t * 5f));

        // The canyon rock under fire.
        _gunner!.aim = 2f;
        if (t >= _nextRocket)
        {
            _nextRocket = t + 2.4f;
            Shoot(_gunner, 9f, _rock.X - 0.7f - _gunner.Muzzle.X, Blast);
        }
        if (t >= _nextGrenade)
        {
            _nextGrenade = t + 2.4f;
            var from = new Vector2(_left2 + 2.2f, ArtGallery.Ground + 1.4f);
            // The bounce is a second flight started by the end of the first: 0.6 seconds, then
            // 0.45 more with a slower throw, so the blast comes about 1.05 seconds after the
            // grenade leaves.
            Fly(a.Grenade, from, new Vector2(2.6f, 4.2f), 0.6f, at =>
            {
                Play(sounds!.GrenadeBounce, 0.5f);
                Fly(a.Grenade, at, new Vector2(1.6f, 2.4f), 0.45f, Blast, gravity: 12f);
            }, gravity: 12f);
        }
        _blastAge += dt;
        if (_blast!.Enabled)
        {
            // Each picture lasts 0.07 seconds, so an age of 0.15 shows frame 2; past the last
            // frame the sprite is hidden.
            int frame = (int)(_blastAge / 0.07f);
            if (frame >= a.ExplosionFrames.Count) _blast.Enabled = false;
            else _blast.Sprite = a.ExplosionFrames[frame];
        }

        // Runs after the scout has moved, so body, weapon and bar are drawn at this frame's
        // position.
        Animate(t);
        // An index loop is needed because an ended callback may call Fly, which can add to this
        // list; a foreach would throw.
        for (int i = 0; i < _flying.Count; i++)
        {
            var f = _flying[i];
            if (!f.visual.SceneObject.IsOn) continue;
            f.velocity.Y -= f.gravity * dt;
            var p = f.visual.Transform.Position + new Vector3(f.velocity * dt, 0f);
            f.visual.Transform.Position = p;
            Orient(f);
            if (f.trail is { } trail) trail.Transform.Position = p;
            f.life -= dt;
            if (f.life > 0f) continue;
            // Switched off before the callback runs, so a flight started there can take over this
            // same flyer. Nothing may read its fields after that call.
            f.visual.SceneObject.SetOn(false);
            if (f.trail is { } done) done.SceneObject.SetOn(false);
            f.ended?.Invoke(new Vector2(p.X, p.Y));
        }
    }

    private void Blast(Vector2 at)
    {
        _blast!.Transform.Position = new Vector3(at, 0f);
        _blast.Enabled = true;
        // A blast during an earlier one restarts the shared sprite from its first frame.
        _blastAge = 0f;
        Burst(GameEffect.Explosion, at);
        Play(sounds!.Explosion, 0.7f);
    }

    /// <summary>Seconds into the scout's four-second loop: run to the pad, fly, run back.</summary>
    private static float ScoutCycle(float t) => (t + 1.6f) % 4f;

    /// <summary>
    /// The loop has three parts: 0 to 1.2 seconds runs right to the pad, 1.2 to 2.4 flies straight
    /// up and down, and 2.4 to 4 runs back. The clock is shifted by 1.6, so the scene opens with
    /// the scout already in the air.
    /// </summary>
    private void RunScout(float t)
    {
        var s = _scout!;
        float cycle = ScoutCycle(t), from = _left1 + 0.6f;
        s.aim = s.facingLeft ? 180f : 0f;
        if (cycle < 1.2f)
        {
            s.facingLeft = false;
            s.position = new Vector2(from + (_padAt.X - from) * cycle / 1.2f, ArtGallery.Ground);
            _airborne = false;
        }
        else if (cycle < 2.4f)
        {
            float u = cycle - 1.2f;
            if (!_airborne)
            {
                _airborne = true;
                Burst(GameEffect.JumpPadLaunch, _padAt + new Vector2(0f, 0.3f));
                Play(sounds!.JumpPad, 0.5f);
            }
            // A parabola that is zero at u = 0 and again at u = 1.2, when this part ends, with its
            // peak of 2.52 units at u = 0.6. Changing one factor alone would make the scout land
            // above or below the ground.
            s.position = new Vector2(_padAt.X, ArtGallery.Ground + 8.4f * u - 7f * u * u);
            s.aim = -20f;
        }
        else
        {
            if (_airborne)
            {
                _airborne = false;
                Burst(GameEffect.LandingDust, _padAt + new Vector2(0f, 0.35f));
                Play(sounds!.Land, 0.5f);
            }
            s.facingLeft = true;
            s.position = new Vector2(_padAt.X - (_padAt.X - from) * (cycle - 2.4f) / 1.6f, ArtGallery.Ground);
            s.aim = 180f;
        }
        // The pad shows its launching picture for the first 0.2 seconds of the flight.
        _pad!.Sprite = cycle is >= 1.2f and < 1.4f ? art!.JumpPadLaunching : art!.JumpPad;
    }

    private void Animate(float t)
    {
        foreach (var actor in _actors)
        {
            var f = actor.frames;
            // The limits repeat those in RunScout and must change with them; the switch from jump
            // to fall at 1.8 is the peak of the flight.
            bool running = actor == _scout && (ScoutCycle(t) < 1.2f || ScoutCycle(t) >= 2.4f);
            bool flying = actor == _scout && !running;
            actor.body.Sprite = flying
                ? (ScoutCycle(t) < 1.8f ? f.Jump : f.Fall)
                : running ? f.Run[(int)(t / FighterArt.RunFrameSeconds) % f.Run.Count] : f.Idle[(int)(t / FighterArt.IdleFrameSeconds) % f.Idle.Count];
            actor.body.FlipX = actor.facingLeft;
            actor.body.Transform.Position = new Vector3(actor.position, 0f);
            actor.held.Transform.Position = new Vector3(actor.Hand, 0f);
            actor.held.Transform.Angle = actor.aim;
            // An aim near 180 degrees turns the weapon upside down, and the flip sets it upright
            // again. The body is only mirrored, never turned.
            actor.held.FlipY = actor.facingLeft;
            actor.bar.Position = new Vector3(actor.position + new Vector2(0f, 2.2f), 0f);
            actor.fill.Transform.LocalScale = new Vector3(actor.health, 1f, 1f);
        }
    }
}
