/*
 * Builds a showcase scene from the game's art library and labels it. Register hooks up a scene
 * builder and an overlay pass; when the scene loads, Build sets up the camera, lays out three map
 * panels across the upper view and a shelf across the lower part, and fills a static list of
 * captions. The overlay pass reads that list on each draw and projects the captions through the
 * main camera. Everything placed here stands still; moving parts belong to the ArtGalleryShow
 * script, which gets one AddScene call per panel and borrows Place and Effect for its own objects.
 */
using System.Numerics;
using Orlenta.Content.Art;
using Orlenta.Content.Sounds;
using Platform.Audio;
using Platform.Engine;
using Platform.Rendering;

namespace Desktop;

/// <summary>
/// The game's art and sound library on one screen: the three maps side by side (sky, parallax
/// layers, tiles) with the fighters running, jumping and shooting in them, and below an armory
/// shelf with every weapon and its projectile, the effects, pickups, interface pieces and every
/// character's frames. Seen at twice the texel size, so every texel is a crisp 2 × 2 block.
/// </summary>
internal static class ArtGallery
{
    public const string Name = "ArtGallery";

    /// <summary>Half the view's height: 720 window pixels over it give 64 pixels a unit, two per texel.</summary>
    private const float ViewSize = 5.625f;

    /// <summary>
    /// Three panels of 20/3 units fill a view 20 units wide, from x = -10 to 10. Ground is the
    /// height of the fighters' feet, and ShelfTop is where the shelf begins to cover the panels.
    /// </summary>
    public const float PanelWidth = 20f / 3f, Ground = -1.1f, ShelfTop = -2.05f;

    public static void Register(Runtime runtime)
    {
        runtime.Scenes.Register(Name, _ => Build(runtime));
        runtime.AddOverlayPass(Labels);
    }

    /// <summary>
    /// Static because the overlay pass outlives a single build of the scene; positions are in world
    /// units and sizes go straight to the text call.
    /// </summary>
    private static readonly List<(string text, Vector2 at, float size, Color colour)> s_labels = new();

    private static void Build(Runtime rt)
    {
        // The show's fields must be filled before the panels are made, because Panel calls
        // AddScene, which reads show.art at once.
        var art = GameArt.For(rt);
        var sounds = GameSounds.For(rt);
        var camera = new SceneObject("Camera").Add<Camera>();
        camera.Size = ViewSize;
        camera.Background = Palette.SlateDeep;
        camera.Transform.Position = new Vector3(0f, 0f, -10f);
        var show = new SceneObject("Gallery").Add<ArtGalleryShow>();
        show.art = art;
        show.sounds = sounds;
        show.voice = show.SceneObject.Add<SoundSource>();
        show.voice.Volume = 0.5f;
        // Without this, loading the scene a second time would add each caption again.
        s_labels.Clear();

        // All three panels are needed: the show's frame step uses the actors of each scene without
        // a null check.
        for (int i = 0; i < 3; i++) Panel(art, show, i);
        Shelf(art);
    }

    /// <summary>
    /// The position is local, so with a parent it is an offset from that parent, and without one it
    /// is a world position.
    /// </summary>
    public static SpriteVisual Place(Sprite sprite, Vector2 at, int order, float scale = 1f, Transform? parent = null)
    {
        var go = new SceneObject(sprite.Name, parent);
        go.Transform.LocalPosition = new Vector3(at, 0f);
        go.Transform.LocalScale = new Vector3(scale, scale, 1f);
        var visual = go.Add<SpriteVisual>();
        visual.Sprite = sprite;
        visual.DrawOrder = order;
        return visual;
    }

    /// <summary>A switched-off emitter, ready to burst when switched on.</summary>
    public static ParticleEmitter Effect(GameArt art, GameEffect effect, Vector2 at, Color? tint = null, bool on = false)
    {
        var go = new SceneObject(effect.ToString());
        go.Transform.Position = new Vector3(at, 0f);
        var e = art.Configure(go.Add<ParticleEmitter>(), effect, tint);
        e.DrawOrder = 90;
        // Emitters that wait in the show's pool stay off until a burst; the dead zone haze passes
        // on: true and runs from the start.
        go.SetOn(on);
        return e;
    }

    private static void Panel(GameArt art, ArtGalleryShow show, int index)
    {
        string map = GameArt.Maps[index];
        var level = art.Level(map);
        float left = -10f + index * PanelWidth;
        // Each panel owns a band of ten draw orders. The backdrop takes the first six, the actors
        // start at order + 6 and reach at most order + 8, so neighbouring bands do not mix. Flyers
        // (80), effects (90 by default) and the shelf (100 and up) lie above the bands.
        int order = index * 10;
        // Later panels are drawn over earlier ones, so each covers what the one before spills over its edge.
        var skyPart = new Sprite($"{map} sky part", level.Sky.Texture, new Vector4(80, 0, 160, 180), new Vector2(0.5f, 0.5f), level.Sky.PixelsPerUnit);
        float skyScale = PanelWidth / skyPart.Size.X;
        // The sky is scaled to the panel's width and hung from the top edge of the view. The 160
        // by 180 cut becomes 6.67 wide and 7.5 high, so it reaches down to y = -1.875, below the
        // ground line.
        Place(skyPart, new Vector2(left + PanelWidth / 2f, ViewSize - skyPart.Size.Y * skyScale / 2f), order, skyScale);
        Place(level.Far, new Vector2(left + 4f, Ground + 1.6f), order + 1, 0.5f);
        Place(level.Near, new Vector2(left + 4f, Ground + 0.3f), order + 2, 0.5f);
        bool gap = map == "Rooftops";
        for (int x = 0; x < 7; x++)
        {
            // The rooftops leave columns 4 and 5 empty, so column 3 ends in a right edge and
            // column 6 starts again with a left edge.
            if (gap && x is 4 or 5) continue;
            var top = gap && x == 3 ? level.EdgeRight : gap && x == 6 ? level.EdgeLeft : x == 0 ? level.EdgeLeft : level.Top;
            float cx = left + 0.5f + x;
            Place(top, new Vector2(cx, Ground - 0.5f), order + 3);
            Place(level.Fill, new Vector2(cx, Ground - 1.5f), order + 3);
        }
        if (level.DeadZone is { } haze)
        {
            for (int x = 0; x < 2; x++) Place(haze, new Vector2(left + 4.5f + x * 2f, ShelfTop), order + 4, 1f);
            Effect(art, GameEffect.DeadZone, new Vector2(left + 5f, ShelfTop + 0.1f), on: true).DrawOrder = order + 5;
        }
        s_labels.Add((map.ToUpperInvariant(), new Vector2(left + 0.25f, ViewSize - 0.2f), 18f, Palette.Light));
        show.AddScene(index, left, level);
    }

    private static void Shelf(GameArt art)
    {
        var white = art.BarFill;
        // The slab is centred between the bottom of the view (-5.625) and ShelfTop (-2.05), which
        // makes it 3.575 high. The height is divided by the sprite's own, but the width is a plain
        // scale of 20, which relies on a bar sprite one unit wide and pivoted at its left edge.
        var slab = Place(white, new Vector2(-10f, (ShelfTop - ViewSize) / 2f), 100);
        slab.Transform.LocalScale = new Vector3(20f, (ShelfTop + ViewSize) / white.Size.Y, 1f);
        slab.Color = Palette.Slate;
        var rim = Place(white, new Vector2(-10f, ShelfTop), 101);
        rim.Transform.LocalScale = new Vector3(20f, 0.06f / white.Size.Y, 1f);
        rim.Color = Palette.SlateEdge;

        // Every weapon with what it shoots flying ahead of its muzzle (a gold texel marks the muzzle).
        float x = -9.6f, y = ShelfTop - 0.55f;
        foreach (var name in GameArt.Weapons)
        {
            var gun = art.Gun(name);
            // Distance from the sprite's left edge to its grip. Adding it to x lines up the
            // weapons by their left edges although each is placed by its pivot.
            float grip = gun.Held.Pivot.X * gun.Held.Size.X;
            var at = new Vector2(x + grip, y);
            Place(gun.Held, at, 110);
            var mark = Place(white, at + gun.Muzzle, 112, 1f);
            // Replaces the scale set by Place with one texel: 64 pixels a unit at two pixels a
            // texel make 1/32 of a unit.
            mark.Transform.LocalScale = new Vector3(1f / 32f / white.Size.X, 1f / 32f / white.Size.Y, 1f);
            mark.Color = Palette.Gold;
            float end = x + gun.Held.Size.X;
            if (!gun.IsMelee)
            {
                var shot = art.Projectile(name);
                Place(shot, new Vector2(end + 0.15f + shot.Size.X / 2f, at.Y + gun.Muzzle.Y), 110);
                // Leaves 0.15 on both sides of the projectile, so the next weapon starts clear of
                // it whatever its size.
                end += 0.3f + shot.Size.X;
            }
            else
            {
                Place(art.Slash, new Vector2(at.X + 0.1f, at.Y), 109, 0.8f);
                end += 0.5f;
            }
            x = end + 0.3f;
        }
        s_labels.Add(("ARMORY", new Vector2(-9.6f, ShelfTop - 0.12f), 14f, Palette.Muted));

        // Icons, effects and interface pieces.
        x = -9.4f;
        y = ShelfTop - 1.45f;
        foreach (var name in GameArt.Weapons)
        {
            var icon = art.Icon(name);
            // At half scale an icon is half its width across, so its centre lies a quarter of its
            // full width from x.
            Place(icon, new Vector2(x + icon.Size.X * 0.25f, y), 110, 0.5f);
            x += icon.Size.X * 0.5f + 0.15f;
        }
        x += 0.3f;
        foreach (var name in GameArt.PowerUps)
        {
            Place(art.PickupGlow, new Vector2(x + 0.45f, y), 109);
            Place(art.Icon(name), new Vector2(x + 0.45f, y), 110);
            x += 1.05f;
        }
        x += 0.1f;
        foreach (var frame in art.ExplosionFrames)
        {
            Place(frame, new Vector2(x + 0.4f, y), 110, 0.5f);
            x += 0.8f;
        }
        Place(art.MuzzleFlash, new Vector2(x, y), 110);
        Place(art.Grenade, new Vector2(x + 0.8f, y), 110);
        Place(art.JumpPad, new Vector2(x + 1.7f, y - 0.25f), 110);
        Place(art.JumpPadLaunching, new Vector2(x + 3.3f, y - 0.25f), 110);

        // The interface pieces at the end of the weapons' row.
        x = 4.25f;
        y = ShelfTop - 0.6f;
        foreach (var name in GameArt.Emotes)
        {
            Place(art.Emote(name), new Vector2(x, y), 110);
            x += 0.85f;
        }
        Place(art.Crosshair, new Vector2(x + 0.1f, y), 110);
        Place(art.BarFrame, new Vector2(x + 1.3f, y), 110);
        // No parent is given here, so the fill's offset within the frame is added by hand; a scale
        // of 0.7 shows the bar 70 percent full.
        var fill = Place(art.BarFill, new Vector2(x + 1.3f, y) + GameArt.BarFillOffset, 111);
        fill.Transform.LocalScale = new Vector3(0.7f, 1f, 1f);
        fill.Color = Palette.Mint;

        // Every character's frames at half size: one texel a pixel.
        x = -9.75f;
        y = -ViewSize + 0.15f;
        foreach (var name in GameArt.Characters)
        {
            var fighter = art.FighterFrames(name);
            s_labels.Add((name.ToUpperInvariant(), new Vector2(x, y + 1.35f), 14f, fighter.Colour));
            var frames = fighter.Frames.ToArray();
            // Frames stand 0.4 apart, and the last one is pushed 0.2 further to give it more room.
            for (int i = 0; i < frames.Length; i++)
                Place(frames[i], new Vector2(x + 0.2f + i * 0.4f + (i == frames.Length - 1 ? 0.2f : 0f), y), 110, 0.5f);
            x += 4.9f;
        }
    }

    private static void Labels(DrawList list)
    {
        // Positions are projected anew on each draw, so captions stay on their world points if the
        // camera moves.
        if (Camera.Main is not { } camera) return;
        foreach (var (text, at, size, colour) in s_labels)
        {
            var p = camera.WorldToScreen(new Vector3(at, 0f));
            // A dark copy one pixel down and right goes first, so the coloured text on top stays
            // readable over bright art.
            list.Text(text, new Vector2(p.X + 1f, p.Y + 1f), size, Palette.Ink);
            list.Text(text, new Vector2(p.X, p.Y), size, colour);
        }
    }
}
