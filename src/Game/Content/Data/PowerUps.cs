/*
 * Keeps the power-ups' values as plain rows and turns one row into the record a match uses. Build
 * finds the icon by the row's name, copies the amounts and calls Sparkle for the pick-up effect,
 * which takes its tint from the same row.
 */
using Orlenta.Content.Art;

namespace Orlenta.Content;

/// <summary>The three power-ups, in the order every map lists them: health, grenades, a full magazine.</summary>
public static class PowerUps
{
    /// <summary>
    /// The name is also a key: it picks the icon and begins the effect's name, as in "Medkit
    /// taken", so renaming a row changes which icon is asked for.
    /// </summary>
    public readonly record struct Sheet(string name, int addedHealth, int addedGrenade, bool fullRefillAmmo, Color colour);

    public static readonly Sheet[] Sheets =
    {
        new("Medkit", addedHealth: 50, addedGrenade: 0, fullRefillAmmo: false, new Color(0.95f, 0.3f, 0.3f)),
        new("GrenadePack", addedHealth: 0, addedGrenade: 2, fullRefillAmmo: false, new Color(0.55f, 0.8f, 0.3f)),
        new("AmmoBox", addedHealth: 0, addedGrenade: 0, fullRefillAmmo: true, new Color(1f, 0.8f, 0.3f)),
    };

    /// <summary>
    /// Makes a new record and effect template on every call, so readers that must share one keep
    /// the result.
    /// </summary>
    public static PowerUp Build(Sheet sheet, Runtime runtime)
    {
        var art = GameArt.For(runtime);
        return new PowerUp
        {
            icon = art.Icon(sheet.name),
            pickUpEffect = Sparkle(art, sheet),
            addedHealth = sheet.addedHealth,
            addedGrenade = sheet.addedGrenade,
            fullRefillAmmo = sheet.fullRefillAmmo,
        };
    }

    /// <summary>A ring of sparkles in the power-up's colour that removes itself.</summary>
    private static SceneObject Sparkle(GameArt art, Sheet sheet)
    {
        var effect = Template.Create($"{sheet.name} taken");
        art.Configure(effect.Add<ParticleEmitter>(), GameEffect.PickupTaken, sheet.colour).DrawOrder = 8;
        effect.Add<SoundSource>();
        effect.Add<EffectSound>().clip = Content.Sounds.GameSounds.For(Runtime.Current).Pickup;
        effect.Add<AutoDestroy>().delay = 1f;
        return effect;
    }
}
