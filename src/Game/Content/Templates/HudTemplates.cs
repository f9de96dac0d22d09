using Orlenta.Content.Art;

namespace Orlenta.Content;

/// <summary>
/// The world-side pieces of the match interface: the pooled damage number and the emote bubble
/// every fighter carries, with their animations and the pictures they are painted from.
/// </summary>
public static class HudTemplates
{
    /// <summary>The pool and template name of the damage number the fighter asks for.</summary>
    public const string DamagePopupName = "DamagePopup";

    /// <summary>Registers the damage number's template by its pool name, unless one is registered already.</summary>
    public static void Register(Runtime runtime)
    {
        if (!runtime.Templates.Contains(DamagePopupName)) runtime.Templates.Register(DamagePopupName, DamagePopup());
    }

    /// <summary>
    /// A number that jumps up from the hit, pops in, fades and, at the end of its animation, switches
    /// itself off for its pool. A darker copy sits just behind it so it reads over bright skies.
    /// </summary>
    public static SceneObject DamagePopup()
    {
        var root = Template.Create(DamagePopupName);
        var popup = root.Add<DamagePopup>();
        popup.randomPos = new Vector2(0.5f, 0.25f);
        popup.shadowText = Number(root, "Shadow", Palette.Ink.WithAlpha(0.85f), 30);
        popup.damageText = Number(root, "Number", Palette.Gold, 31);

        var lift = new Vector3(0f, 1f, 0f);
        var shadowOffset = new Vector3(0.04f, -0.04f, 0f);
        var clip = new AnimationClip("damage number", HudSettings.DamagePopupLife)
            .LocalPosition("Number", (0f, Vector3.Zero), (0.3f, lift * 0.7f), (HudSettings.DamagePopupLife, lift))
            .LocalPosition("Shadow", (0f, shadowOffset), (0.3f, lift * 0.7f + shadowOffset), (HudSettings.DamagePopupLife, lift + shadowOffset))
            .LocalScale("Number", (0f, new Vector3(0.5f, 0.5f, 1f)), (0.12f, new Vector3(1.3f, 1.3f, 1f)), (0.25f, Vector3.One))
            .LocalScale("Shadow", (0f, new Vector3(0.5f, 0.5f, 1f)), (0.12f, new Vector3(1.3f, 1.3f, 1f)), (0.25f, Vector3.One))
            .Colors("Number", (0f, Palette.Hot), (0.15f, Palette.Gold), (0.55f, Palette.Gold), (HudSettings.DamagePopupLife, Palette.Gold.WithAlpha(0f)))
            .Colors("Shadow", (0f, Palette.Ink.WithAlpha(0.85f)), (0.55f, Palette.Ink.WithAlpha(0.85f)), (HudSettings.DamagePopupLife, Palette.Ink.WithAlpha(0f)))
            .Event(HudSettings.DamagePopupLife, nameof(Orlenta.DamagePopup.Disable));
        root.Add<Animator>().Graph = new AnimatorGraph("damage number").State("Pop", clip);
        return root;
    }

    private static WorldText Number(SceneObject root, string name, Color colour, int drawOrder)
    {
        var text = new SceneObject(name, root.Transform).Add<WorldText>();
        text.Height = 0.7f;
        text.Font = FontHandles.Bold;
        text.Color = colour;
        text.DrawOrder = drawOrder;
        return text;
    }

    /// <summary>
    /// The emote bubble: a speech bubble whose tail points at its fighter, the emote picture in it,
    /// an animation that pops it open and shrinks it away when "close" is set, and every emote
    /// picture of the game in id order (keys 1 to 3 send the first three, bots the first).
    /// </summary>
    public static EmotePopup EmoteBubble(Runtime runtime)
    {
        var art = GameArt.For(runtime);
        var template = Template.Create("EmoteBubble");
        var popup = template.Add<EmotePopup>();
        popup.emotes = GameArt.Emotes.Select(art.Emote).ToArray();
        popup.followOffset = new Vector2(0.35f, 2.75f);
        popup.screenBound = new Vector2(0f, 0f);

        var root = new SceneObject("Bubble", template.Transform);
        popup.rootFlipper = root.Transform;
        var animated = new SceneObject("Art", root.Transform);
        var back = animated.Add<SpriteVisual>();
        back.Sprite = BubbleSprite(runtime.Textures);
        back.DrawOrder = 25;
        var picture = new SceneObject("Emote", animated.Transform);
        picture.Transform.LocalPosition = new Vector3(0.62f, 0.66f, 0f);
        popup.emoteRend = picture.Add<SpriteVisual>();
        popup.emoteRend.DrawOrder = 26;

        var small = new Vector3(0.2f, 0.2f, 1f);
        var open = new AnimationClip("emote open", 0.25f)
            .LocalScale("Art", (0f, small), (0.15f, new Vector3(1.15f, 1.15f, 1f)), (0.25f, Vector3.One));
        var closing = new AnimationClip("emote close", 0.2f)
            .LocalScale("Art", (0f, Vector3.One), (0.2f, Vector3.Zero));
        var animator = root.Add<Animator>();
        animator.Graph = new AnimatorGraph("emote bubble").Flag("close")
            .State("Open", open).State("Closing", closing)
            .Transition("Open", "Closing", ("close", true))
            .Transition("Closing", "Open", ("close", false));
        popup.anim = animator;
        return popup;
    }

    /// <summary>A white rounded bubble, 40 × 38 texels, with its tail at the bottom left, where the pivot is.</summary>
    private static Sprite BubbleSprite(TextureStore store)
    {
        var p = new PixelPainter(store, 40, 38);
        var edge = Palette.Ink;
        var face = Palette.Light;
        p.Circle(20, 16, 16, edge).Rect(6, 4, 28, 25, edge);
        p.Circle(20, 16, 15, face).Rect(7, 5, 26, 23, face);
        // The tail: a stair of texels down to the bottom-left corner.
        for (int i = 0; i < 8; i++) p.Rect(2 + i / 2, 30 + i % 8 - i / 2, 6 - i / 2, 1, i < 7 ? face : edge);
        p.Rect(1, 36, 3, 2, edge);
        return p.ToSprite("emote bubble", Vector2.Zero);
    }
}
