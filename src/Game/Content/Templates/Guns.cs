using Orlenta.Content.Art;
using Orlenta.Content.Sounds;

namespace Orlenta.Content;

/// <summary>
/// The gun templates: six guns that play differently, each a sprite pivoted at its grip with a
/// shoot point and a muzzle flash at its muzzle, its own shot sound, display icon and projectile
/// pool (<see cref="Effects"/>). There is no reload: a gun is full when taken and empty for good
/// after. The maps list them in <see cref="GameMap.spawnableWeapons"/> and the characters take
/// one as <see cref="CharacterData.startingWeapon"/>; records refer to the same template objects.
/// Their values are in <see cref="GunSettings"/>.
/// </summary>
public static class Guns
{
    public const string Pistol = "Pistol";
    public const string Smg = "SMG";
    public const string Rifle = "Rifle";
    public const string Shotgun = "Shotgun";
    public const string Sniper = "Sniper";
    public const string Launcher = "Launcher";

    /// <summary>Every gun template, in the order of <see cref="GunSettings.All"/>.</summary>
    public static Weapon[] BuildAll(Runtime runtime)
    {
        var guns = new Weapon[GunSettings.All.Count];
        for (var i = 0; i < guns.Length; i++) guns[i] = Build(runtime, GunSettings.All[i]);
        return guns;
    }

    /// <summary>The template of one gun; its projectile pool must be in the match scene's pools (<see cref="Effects.Pools"/>).</summary>
    public static Weapon Build(Runtime runtime, GunSettings.Values v)
    {
        var art = GameArt.For(runtime).Gun(v.LookName);
        var sounds = GameSounds.For(runtime);
        var root = Template.Create(v.Name);
        var gun = root.Add<Weapon>();
        GunSettings.Apply(gun, v);
        gun.shoot.Add(sounds.Shot(v.LookName));
        gun.dry.Add(sounds.DryClick);
        gun.hudIcon = art.Icon;
        gun.projectile = Effects.ProjectilePool(v.LookName);

        gun.spriteRenderer = root.Add<SpriteVisual>();
        gun.spriteRenderer.Sprite = art.Held;
        gun.spriteRenderer.DrawOrder = 11;

        var muzzle = new Vector3(art.Muzzle, 0f);
        var shootPoint = new SceneObject("ShootPoint", root.Transform);
        shootPoint.Transform.LocalPosition = muzzle;
        gun.shootPoint = shootPoint.Transform;

        gun.muzzleFlash = Effects.MuzzleFlash(runtime, root.Transform, muzzle);
        return gun;
    }
}
