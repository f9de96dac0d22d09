using Orlenta.Content.Art;
using Orlenta.Content.Sounds;

namespace Orlenta.Content;

/// <summary>
/// The networked fighter every player and bot is made from: body and capsule, movement
/// controller, weapon holder with grenade point, melee slot, spawn-protection shield, emote bubble,
/// voice recorder, sound source, and one visual per character with a run, jump, fall and dead
/// animator. The character list holds every catalogue entry, in catalogue order, so a fighter finds
/// its entry by identity.
/// </summary>
public static class FighterTemplate
{
    /// <summary>The template's name, for <see cref="GameManager.playerPrefab"/>.</summary>
    public const string Name = "Fighter";

    /// <summary>Half the fighter's width and its height, world units; the pivot is between the feet.</summary>
    public static readonly Vector2 BodySize = new(0.9f, 1.8f);

    /// <summary>Height of the weapon holder above the feet until a character's hand places it.</summary>
    public const float HolderHeight = 1.05f;

    /// <summary>
    /// Builds the template for a catalogue; character i looks like the art's character
    /// <paramref name="names"/>[i] (the art's own order past the names' end). <paramref name="knife"/>
    /// is the melee weapon template copied into the melee slot (a plain melee weapon without one);
    /// <paramref name="bubble"/> the emote bubble template (a plain one without one).
    /// </summary>
    public static SceneObject Build(Runtime runtime, IReadOnlyList<CharacterData> catalogue, IReadOnlyList<string> names, SceneObject? knife = null, EmotePopup? bubble = null)
    {
        var textures = runtime.Textures;
        var art = GameArt.For(runtime);
        var root = Template.Create(Name);
        root.Tag = Tags.Player;
        var link = root.Add<NetworkLink>();
        var body = root.Add<MovingBody>();
        body.FixedRotation = true;
        body.Mass = 1f;
        var capsule = root.Add<CapsuleOutline>();
        capsule.Size = BodySize;
        capsule.Offset = new Vector2(0f, BodySize.Y / 2f);
        capsule.Friction = 0f;
        var aus = root.Add<SoundSource>();
        var movement = root.Add<MovementController>();
        movement.rg = body;
        movement.groundCheckerRadius = 0.2f;
        movement.groundCheckerOffset = new Vector2(0f, 0.02f);
        var ai = root.Add<AIController>();
        ai.Enabled = false;
        BotSettings.Apply(ai);
        ai.botSpawnerPrefab = Template.Create("BotSpawner").Add<BotSpawner>();
        root.Add<Platform.Voice.VoiceRecorder>();
        var fighter = root.Add<PlayerController>();
        link.Observed.Add(fighter);
        fighter.aus = aus;
        fighter.movementController = movement;
        fighter.ai = ai;
        fighter.grenadePrefab = MatchObjects.GrenadeName;
        var sounds = GameSounds.For(runtime);
        fighter.hurtSFX = [sounds.Hurt];
        fighter.throwGrenadeSFX = sounds.GrenadeThrow;
        fighter.emoteSFX = sounds.Emote;
        fighter.spawnVFX = Effects.Spawned(runtime);

        var visuals = new SceneObject("Visuals", root.Transform);
        var characters = new PlayerController.Character[catalogue.Count];
        for (var i = 0; i < catalogue.Count; i++)
        {
            var frames = art.FighterFrames(ArtName(names, i));
            var look = new SceneObject(CharacterObjectName(i), visuals.Transform);
            look.Add<SpriteVisual>().DrawOrder = 10;
            var animator = look.Add<Animator>();
            animator.Graph = Graph(frames, i);
            look.Add<FootstepsAudioManager>().player = fighter;
            var flash = new SceneObject("HitFlash", look.Transform).Add<SpriteVisual>();
            flash.DrawOrder = 11;
            flash.Enabled = false;
            characters[i] = new PlayerController.Character
            {
                data = catalogue[i], animator = animator, holderPosition = new Vector3(frames.HandPivot, 0f),
                tint = Palette.Character(ArtName(names, i)),
                frames = [.. frames.Frames], flashes = [.. frames.Flashes], flash = flash,
            };
        }
        fighter.characters = characters;

        var holder = new SceneObject("WeaponHolder", root.Transform);
        holder.Transform.LocalPosition = new Vector3(0f, HolderHeight, 0f);
        fighter.weaponHandler = holder.Transform;
        var grenadePoint = new SceneObject("GrenadePoint", holder.Transform);
        grenadePoint.Transform.LocalPosition = new Vector3(0.7f, 0.15f, 0f);
        fighter.grenadePoint = grenadePoint.Transform;

        var slot = new SceneObject("MeleeSlot", root.Transform);
        slot.Transform.LocalPosition = new Vector3(0f, HolderHeight, 0f);
        fighter.meleeWeapon = knife is not null
            ? EngineObject.Copy(knife, slot.Transform).FindInChildren<MeleeWeaponController>(true) ?? slot.Add<MeleeWeaponController>()
            : slot.Add<MeleeWeaponController>();

        var shield = new SceneObject("Shield", root.Transform);
        shield.Transform.LocalPosition = new Vector3(0f, BodySize.Y / 2f, 0f);
        var glow = shield.Add<SpriteVisual>();
        glow.Sprite = ShieldSprite(textures);
        glow.DrawOrder = 12;
        shield.SetOn(false);
        fighter.invulnerabilityIndicator = shield;

        fighter.emotePopupPrefab = bubble ?? PlainBubble();
        return root;
    }

    /// <summary>The name of character <paramref name="index"/>'s visual object under "Visuals".</summary>
    public static string CharacterObjectName(int index) => $"Character{index}";

    /// <summary>The art's character that character <paramref name="index"/> of the catalogue looks like.</summary>
    public static string ArtName(IReadOnlyList<string> names, int index)
    {
        if (index < names.Count && GameArt.Characters.Contains(names[index])) return names[index];
        return GameArt.Characters[index % GameArt.Characters.Count];
    }

    /// <summary>Idle, run (with a footstep on each planted foot), jump, fall and dead, driven by the fighter's flags.</summary>
    private static AnimatorGraph Graph(FighterArt f, int index)
    {
        var idle = new AnimationClip($"fighter {index} idle", FighterArt.IdleFrameSeconds * f.Idle.Count, loop: true)
            .Frames("", FighterArt.IdleFrameSeconds, [.. f.Idle]);
        const float step = FighterArt.RunFrameSeconds;
        var run = new AnimationClip($"fighter {index} run", step * f.Run.Count, loop: true).Frames("", step, [.. f.Run]);
        foreach (var frame in FighterArt.FootfallFrames) run.Event(frame * step, nameof(FootstepsAudioManager.Step));
        var jump = new AnimationClip($"fighter {index} jump", 0.2f).Frames("", 0.2f, f.Jump);
        var fall = new AnimationClip($"fighter {index} fall", 0.2f).Frames("", 0.2f, f.Fall);
        var dead = new AnimationClip($"fighter {index} dead", 0.2f).Frames("", 0.2f, f.Dead);
        return new AnimatorGraph($"fighter {index}")
            .Flag("Moving").Flag("Falling").Flag("Dead")
            .State("Idle", idle).State("Run", run).State("Jump", jump).State("Fall", fall).State("Dead", dead)
            .TransitionFromAny("Dead", ("Dead", true))
            .Transition("Idle", "Run", ("Moving", true), ("Falling", false))
            .Transition("Run", "Idle", ("Moving", false))
            .Transition("Idle", "Fall", ("Falling", true))
            .Transition("Run", "Fall", ("Falling", true))
            .TransitionAtEnd("Jump", "Fall")
            .Transition("Fall", "Idle", ("Falling", false), ("Moving", false))
            .Transition("Fall", "Run", ("Falling", false), ("Moving", true));
    }

    private static Sprite ShieldSprite(TextureStore textures)
    {
        var p = new PixelPainter(textures, 48, 72);
        p.Circle(24, 36, 23, Palette.Shield.WithAlpha(0.35f));
        return p.ToSprite("fighter shield", new Vector2(0.5f, 0.5f));
    }

    private static EmotePopup PlainBubble()
    {
        var bubble = Template.Create("EmoteBubble");
        var popup = bubble.Add<EmotePopup>();
        var root = new SceneObject("Bubble", bubble.Transform);
        popup.rootFlipper = root.Transform;
        popup.emoteRend = root.Add<SpriteVisual>();
        popup.followOffset = new Vector2(0.6f, 2.2f);
        return popup;
    }
}
