namespace Orlenta;

/// <summary>The three power-ups, in the order every map lists them: health, grenades, a full magazine.</summary>
public static class PowerUps
{
    public readonly record struct Sheet(string name, int addedHealth, int addedGrenade, bool fullRefillAmmo, Color colour);

    public static readonly Sheet[] Sheets =
    {
        new("Medkit", addedHealth: 50, addedGrenade: 0, fullRefillAmmo: false, new Color(0.95f, 0.3f, 0.3f)),
        new("GrenadePack", addedHealth: 0, addedGrenade: 2, fullRefillAmmo: false, new Color(0.55f, 0.8f, 0.3f)),
        new("AmmoBox", addedHealth: 0, addedGrenade: 0, fullRefillAmmo: true, new Color(1f, 0.8f, 0.3f)),
    };

    public static PowerUp Build(Sheet sheet, TextureStore textures) => new()
    {
        icon = Icon(textures, sheet),
        pickUpEffect = Sparkle(sheet),
        addedHealth = sheet.addedHealth,
        addedGrenade = sheet.addedGrenade,
        fullRefillAmmo = sheet.fullRefillAmmo,
    };

    /// <summary>A rounded box in the power-up's colour with a white mark, 24 texels square.</summary>
    private static Sprite Icon(TextureStore textures, Sheet sheet)
    {
        var p = new PixelPainter(textures, 24, 24).Circle(12f, 12f, 11f, sheet.colour);
        if (sheet.addedHealth > 0) p.Rect(10, 5, 4, 14, Color.White).Rect(5, 10, 14, 4, Color.White);
        else if (sheet.addedGrenade > 0) p.Circle(12f, 13f, 5f, Color.White).Rect(11, 4, 3, 4, Color.White);
        else p.Rect(7, 6, 3, 12, Color.White).Rect(11, 6, 3, 12, Color.White).Rect(15, 6, 3, 12, Color.White);
        return p.Outline(new Color(0.1f, 0.1f, 0.12f)).ToSprite($"{sheet.name} icon", new Vector2(0.5f, 0.5f), 32f);
    }

    /// <summary>A burst of sparks in the power-up's colour that removes itself.</summary>
    private static SceneObject Sparkle(Sheet sheet)
    {
        var effect = Template.Create($"{sheet.name} taken");
        var e = effect.Add<ParticleEmitter>();
        e.Burst = 18;
        e.MinLifetime = 0.3f; e.MaxLifetime = 0.6f;
        e.MinSpeed = 1.5f; e.MaxSpeed = 3.5f;
        e.Gravity = -1f;
        e.StartSize = 0.22f; e.EndSize = 0.04f;
        e.StartColor = sheet.colour;
        e.EndColor = Color.White.WithAlpha(0f);
        e.DrawOrder = 8;
        effect.Add<SoundSource>();
        effect.Add<EffectSound>().clip = Content.Sounds.GameSounds.For(Runtime.Current).Pickup;
        effect.Add<AutoDestroy>().delay = 1f;
        return effect;
    }
}
