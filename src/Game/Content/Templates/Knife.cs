using Orlenta.Content.Art;
using Orlenta.Content.Sounds;

namespace Orlenta.Content;

/// <summary>
/// The knife, every fighter's melee weapon: a template whose root carries the
/// <see cref="MeleeWeaponController"/>, made to be copied into the fighter's melee slot at hand
/// height. Its strike animation "MeleeAttack" shows the blade swinging through the box in front
/// of the fighter for <see cref="StrikeSeconds"/> and hides it again. Its values are in
/// <see cref="KnifeSettings"/>.
/// </summary>
public static class Knife
{
    public const string Name = "Knife";

    /// <summary>How long the blade shows in a strike.</summary>
    public const float StrikeSeconds = 0.2f;

    public static SceneObject Build(Runtime runtime)
    {
        var root = Template.Create(Name);
        var melee = root.Add<MeleeWeaponController>();
        KnifeSettings.Apply(melee);
        melee.aus = root.Add<SoundSource>();
        melee.attackSFX.Add(GameSounds.For(runtime).KnifeSwing);

        var graphic = new SceneObject("Blade", root.Transform);
        var blade = graphic.Add<SpriteVisual>();
        blade.Sprite = GameArt.For(runtime).Gun(Name).Held;
        blade.DrawOrder = 11;
        graphic.SetOn(false);
        melee.weaponGraphic = graphic;

        melee.animator = root.Add<Animator>();
        melee.animator.Graph = StrikeGraph();
        return root;
    }

    /// <summary>Idle with the blade hidden; "MeleeAttack" swings it from above to below the aim line, then idles again.</summary>
    private static AnimatorGraph StrikeGraph()
    {
        var idle = new AnimationClip("knife idle", 1f, loop: true).Active("Blade", (0f, false));
        var strike = new AnimationClip("knife strike", StrikeSeconds)
            .Active("Blade", (0f, true), (StrikeSeconds, false))
            .LocalPosition("Blade", (0f, new Vector3(0.1f, 0.35f, 0f)), (StrikeSeconds * 0.5f, new Vector3(0.5f, 0f, 0f)), (StrikeSeconds, new Vector3(0.2f, -0.35f, 0f)));
        return new AnimatorGraph("knife")
            .State("Idle", idle)
            .State("MeleeAttack", strike)
            .TransitionAtEnd("MeleeAttack", "Idle");
    }
}
