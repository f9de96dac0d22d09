using System.Numerics;
using System.Runtime.CompilerServices;
using Platform.Engine;
using Platform.Rendering;

namespace Orlenta.Content.Art;

/// <summary>
/// Every picture of the game, painted by code into the client's <see cref="Runtime.Textures"/> the
/// first time <see cref="For"/> is asked for that client, and looked up by name after. Names match
/// without regard to case, spaces, dashes or underscores ("Grenade pack" is "GrenadePack"); an
/// unknown name throws <see cref="KeyNotFoundException"/> listing the known ones. Sprites are 32
/// texels a unit unless a member says otherwise; a headless client keeps their sizes only, so
/// making the art there costs next to nothing.
/// </summary>
/// <example><code>
/// var art = GameArt.For(runtime);
/// sprite.Sprite = art.FighterFrames("Scout").Idle[0];
/// gun.Sprite = art.Gun("Rifle").Held;
/// art.Configure(emitter, GameEffect.HitSparks);
/// </code></example>
public sealed class GameArt
{
    public const float PixelsPerUnit = 32f;

    private static readonly ConditionalWeakTable<Runtime, GameArt> s_byClient = new();

    private readonly TextureStore _store;
    private readonly NameTable<FighterArt> _fighters = new("character");
    private readonly NameTable<GunArt> _guns = new("weapon");
    private readonly NameTable<Sprite> _projectiles = new("firearm");
    private readonly NameTable<Sprite> _icons = new("icon");
    private readonly NameTable<Sprite> _emotes = new("emote");
    private readonly NameTable<LevelArt?> _levels = new("map");
    private readonly Sprite _spark, _puff;

    private GameArt(TextureStore store)
    {
        _store = store;
        foreach (var name in FighterPainter.Characters) _fighters.Add(name, FighterPainter.Paint(store, name));
        foreach (var name in GunPainter.Weapons)
        {
            var gun = GunPainter.Paint(store, name);
            _guns.Add(name, gun);
            _icons.Add(name, gun.Icon);
            if (!gun.IsMelee) _projectiles.Add(name, EffectPainter.Projectile(store, name));
        }
        foreach (var name in ItemPainter.PowerUps) _icons.Add(name, ItemPainter.PowerUp(store, name));
        foreach (var name in ItemPainter.Emotes) _emotes.Add(name, ItemPainter.Emote(store, name));
        foreach (var name in LevelPainter.Maps) _levels.Add(name, null);
        _spark = EffectPainter.Spark(store);
        _puff = EffectPainter.Puff(store);
        Grenade = EffectPainter.Grenade(store);
        MuzzleFlash = EffectPainter.MuzzleFlash(store);
        ExplosionFrames = EffectPainter.Explosion(store);
        Slash = EffectPainter.Slash(store);
        PickupGlow = ItemPainter.PickupGlow(store);
        JumpPad = ItemPainter.JumpPad(store, launching: false);
        JumpPadLaunching = ItemPainter.JumpPad(store, launching: true);
        Crosshair = ItemPainter.Crosshair(store);
        BarFrame = ItemPainter.BarFrame(store);
        BarFill = ItemPainter.BarFill(store);
    }

    /// <summary>The client's art, made on the first call for that client.</summary>
    public static GameArt For(Runtime runtime) => s_byClient.GetValue(runtime, rt => new GameArt(rt.Textures));

    /// <summary>The four characters.</summary>
    public static IReadOnlyList<string> Characters { get; } = FighterPainter.Characters.ToArray();

    /// <summary>Every weapon: the six firearms and the knife.</summary>
    public static IReadOnlyList<string> Weapons { get; } = GunPainter.Weapons.ToArray();

    /// <summary>The weapons that shoot (every weapon but the knife): the names <see cref="Projectile"/> knows.</summary>
    public static IReadOnlyList<string> Firearms { get; } = Weapons.Where(w => w != "Knife").ToArray();

    public static IReadOnlyList<string> PowerUps => ItemPainter.PowerUps;

    public static IReadOnlyList<string> Maps => LevelPainter.Maps;

    public static IReadOnlyList<string> Emotes => ItemPainter.Emotes;

    /// <summary>The particle effects <see cref="Configure"/> knows.</summary>
    public static IReadOnlyList<GameEffect> Effects => EffectPainter.Effects;

    /// <summary>A character's frames and hand pivot.</summary>
    public FighterArt FighterFrames(string character) => _fighters[character];

    /// <summary>A weapon in hand, its icon and its muzzle point.</summary>
    public GunArt Gun(string weapon) => _guns[weapon];

    /// <summary>What a firearm shoots, pointing right and pivoted at its centre: bullet streaks, a shotgun pellet, the sniper's long tracer, the launcher's rocket.</summary>
    public Sprite Projectile(string firearm) => _projectiles[firearm];

    /// <summary>The interface icon of a weapon or a power-up, pivoted at its centre (power-ups 24 × 24 texels, weapons twice their held size).</summary>
    public Sprite Icon(string name) => _icons[name];

    /// <summary>An emote picture, 24 × 24 texels, pivoted at its centre.</summary>
    public Sprite Emote(string name) => _emotes[name];

    /// <summary>A map's sky, parallax layers and tiles, painted on the first call for that map.</summary>
    public LevelArt Level(string map)
    {
        if (_levels[map] is { } level) return level;
        level = LevelPainter.Paint(_store, map);
        _levels.Set(map, level);
        return level;
    }

    /// <summary>A thrown grenade, 10 × 11 texels, pivoted at its centre.</summary>
    public Sprite Grenade { get; }

    /// <summary>A star of flame pointing right, pivoted at its left middle: place it at the muzzle for a frame or two.</summary>
    public Sprite MuzzleFlash { get; }

    /// <summary>The blast's flash in four frames (about 0.06 s each), 1.5 units across, pivoted at the centre; scale to the blast radius.</summary>
    public IReadOnlyList<Sprite> ExplosionFrames { get; }

    /// <summary>The knife's swing, a crescent to the right of its pivot: place it at the hand, turned to the aim.</summary>
    public Sprite Slash { get; }

    /// <summary>A warm glow 1.25 units across that goes behind a pickup, pivoted at its centre.</summary>
    public Sprite PickupGlow { get; }

    /// <summary>The jump pad at rest, 1.5 × 0.5 units, pivoted at the middle of its bottom edge.</summary>
    public Sprite JumpPad { get; }

    /// <summary>The jump pad for the moment it launches someone (same size and pivot).</summary>
    public Sprite JumpPadLaunching { get; }

    /// <summary>The aim mark, 17 × 17 texels, pivoted at its centre.</summary>
    public Sprite Crosshair { get; }

    /// <summary>A floating bar's frame, 36 × 8 texels, pivoted at its centre; its well starts at <see cref="BarFillOffset"/>.</summary>
    public Sprite BarFrame { get; }

    /// <summary>A floating bar's fill: white (tint it), 1 × 0.125 units, pivoted at its left middle; scale its x by the fraction.</summary>
    public Sprite BarFill { get; }

    /// <summary>Where <see cref="BarFill"/> goes, in local units from <see cref="BarFrame"/>'s pivot.</summary>
    public static Vector2 BarFillOffset => new(-0.5f, 0f);

    /// <summary>
    /// Sets an emitter up for an effect: picture, burst, rate, lifetimes, speeds, direction, spread,
    /// gravity, sizes, colours and capacity (its draw order is left alone). <paramref name="tint"/>
    /// replaces the start colour: the fighter's colour for <see cref="GameEffect.Death"/>.
    /// Switch the emitter's object off and on to play a burst again.
    /// </summary>
    public ParticleEmitter Configure(ParticleEmitter emitter, GameEffect effect, Color? tint = null) =>
        EffectPainter.Configure(emitter, effect, tint, _spark, _puff);

    /// <summary>Every sprite made so far (levels once asked for), for galleries and checks.</summary>
    public IEnumerable<Sprite> AllSprites()
    {
        foreach (var name in Characters)
            foreach (var frame in FighterFrames(name).Frames.Concat(FighterFrames(name).Flashes)) yield return frame;
        foreach (var name in Weapons) { yield return Gun(name).Held; yield return Gun(name).Icon; }
        foreach (var name in Firearms) yield return Projectile(name);
        foreach (var name in PowerUps) yield return Icon(name);
        foreach (var name in Emotes) yield return Emote(name);
        foreach (var name in Maps)
            if (_levels[name] is { } level)
                foreach (var sprite in level.Sprites) yield return sprite;
        foreach (var sprite in ExplosionFrames) yield return sprite;
        yield return Grenade; yield return MuzzleFlash; yield return Slash; yield return PickupGlow;
        yield return JumpPad; yield return JumpPadLaunching; yield return Crosshair; yield return BarFrame; yield return BarFill;
        yield return _spark; yield return _puff;
    }
}
