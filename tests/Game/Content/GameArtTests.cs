/*
 * Paints the game's pictures in memory and reads the texels back, to check that pivots, hand
 * points and muzzles agree with what is drawn. Painted sets up a runtime that keeps pixels;
 * ToTexel turns a point in units into a texel, Texel reads its colour, and Opaque finds the drawn
 * area of a sprite. Tests that need only names, sizes or particles leave pixel painting at its
 * default.
 */
using System.Numerics;
using Orlenta.Content.Art;
using Platform.Engine;
using Platform.Rendering;

namespace Tests.Game.Content;

public class GameArtTests
{
    /// <summary>A client whose pictures are painted, as in the window.</summary>
    private static (Runtime runtime, GameArt art) Painted()
    {
        var runtime = new Runtime(new RuntimeOptions());
        // Set before the art is made, so that its textures hold pixels. A runtime left at the
        // default has empty Rgba arrays, and Texel would index past their end.
        runtime.Textures.PaintsPixels = true;
        var art = GameArt.For(runtime);
        // The headless client in the pixel test asks for the levels in the same order, which lets
        // the sprite lists be compared by index.
        foreach (var map in GameArt.Maps) art.Level(map);
        return (runtime, art);
    }

    /// <summary>
    /// Counts x and y from the top left of the sprite's rect, without checking them against it: a
    /// value past the edge reads whatever lies next to the sprite in its texture.
    /// </summary>
    private static Color Texel(Runtime rt, Sprite s, int x, int y)
    {
        var data = rt.Textures.Get(s.Texture);
        // Rows follow one another with four bytes a texel. For a rect at (64, 32) in a texture 256
        // wide, texel (1, 2) starts at ((32 + 2) * 256 + 64 + 1) * 4 = 35076.
        int i = (((int)s.Rect.Y + y) * data.Width + (int)s.Rect.X + x) * 4;
        return Color.FromBytes(data.Rgba[i], data.Rgba[i + 1], data.Rgba[i + 2], data.Rgba[i + 3]);
    }

    /// <summary>The opaque texels' bounds within the sprite's rect: left, top, right, bottom (exclusive).</summary>
    private static (int x0, int y0, int x1, int y1) Opaque(Runtime rt, Sprite s)
    {
        // The starting values give way to the first opaque texel: a lone one at (3, 5) yields (3,
        // 5, 4, 6). A blank sprite keeps x1 at 0, which the pixel test uses to detect it.
        int x0 = int.MaxValue, y0 = int.MaxValue, x1 = 0, y1 = 0;
        for (int y = 0; y < (int)s.Rect.W; y++)
        for (int x = 0; x < (int)s.Rect.Z; x++)
            if (Texel(rt, s, x, y).A > 0f) (x0, y0, x1, y1) = (Math.Min(x0, x), Math.Min(y0, y), Math.Max(x1, x + 1), Math.Max(y1, y + 1));
        return (x0, y0, x1, y1);
    }

    /// <summary>A local point (units from the pivot, y up) as a texel of the sprite's rect.</summary>
    private static (int x, int y) ToTexel(Sprite s, Vector2 local) =>
        ((int)MathF.Floor(s.Pivot.X * s.Rect.Z + local.X * s.PixelsPerUnit), (int)MathF.Floor((1f - s.Pivot.Y) * s.Rect.W - local.Y * s.PixelsPerUnit));

    [Fact]
    public void EveryCatalogueNameHasItsAssetsOnceAClientAndUnknownNamesSayWhatThereIs()
    {
        var runtime = new Runtime(new RuntimeOptions());
        var art = GameArt.For(runtime);
        // The art is kept per runtime: asking again gives the same object, another runtime gets
        // its own.
        Assert.Same(art, GameArt.For(runtime));
        Assert.NotSame(art, GameArt.For(new Runtime(new RuntimeOptions())));

        Assert.Equal(["Scout", "Soldier", "Heavy", "Ranger"], GameArt.Characters);
        Assert.Equal(["Pistol", "SMG", "Rifle", "Shotgun", "Sniper", "Launcher", "Knife"], GameArt.Weapons);
        Assert.Equal(["Foundry", "Rooftops", "Canyon"], GameArt.Maps);
        Assert.True(GameArt.Emotes.Count >= 3);
        foreach (var name in GameArt.Firearms) Assert.NotNull(art.Projectile(name));
        foreach (var name in GameArt.Weapons.Concat(GameArt.PowerUps)) Assert.NotNull(art.Icon(name));
        foreach (var name in GameArt.Maps)
            Assert.Equal(name == "Rooftops", art.Level(name).DeadZone is not null);
        // Lookup ignores the space and the letter case here, and both spellings lead to the same
        // object rather than an equal one.
        Assert.Same(art.Icon("GrenadePack"), art.Icon("Grenade pack"));
        Assert.Same(art.Gun("smg"), art.Gun("SMG"));

        var sprites = art.AllSprites().ToList();
        // Texture number 0 is not accepted for a sprite.
        Assert.All(sprites, s => Assert.InRange(s.Texture, 1, runtime.Textures.Count - 1));
        Assert.All(sprites, s => Assert.True(s.Rect.Z > 0 && s.Rect.W > 0, s.Name));
        Assert.Equal(sprites.Count, sprites.Select(s => s.Name).Distinct().Count());

        // The exception's text lists the names that do exist, so a misspelt one is easy to
        // correct.
        var miss = Assert.Throws<KeyNotFoundException>(() => art.Gun("Crossbow"));
        Assert.Contains("Sniper", miss.Message);
        // The knife is a weapon with an icon but not a firearm, so it has no projectile to find.
        Assert.Throws<KeyNotFoundException>(() => art.Projectile("Knife"));
    }

    [Fact]
    public void FightersStandOnTheirPivotAboutAUnitWideTellApartBySizeAndColourAndFlashInTheirOwnShape()
    {
        var (rt, art) = Painted();
        // Collects each fighter's idle size and colour for the comparison in pairs after the loop.
        var looks = new List<(int w, int h, Color colour)>();
        foreach (var name in GameArt.Characters)
        {
            var fighter = art.FighterFrames(name);
            Assert.Equal(2, fighter.Idle.Count);
            Assert.InRange(fighter.Run.Count, 4, 6);
            Assert.All(fighter.Frames, f =>
            {
                Assert.Equal(new Vector2(2f, 2f), f.Size);
                Assert.Equal(new Vector2(0.5f, 0f), f.Pivot);
            });
            var (x0, y0, x1, y1) = Opaque(rt, fighter.Idle[0]);
            // The bottom bound is exclusive, so 64 means the lowest drawn texel is in row 63, the
            // last one, and the feet touch the pivot line.
            Assert.Equal(64, y1);
            // At 32 texels a unit this allows widths from 20 to 35 texels, and the next line
            // heights from 53 to 62.
            Assert.InRange((x1 - x0) / 32f, 0.6f, 1.1f);
            Assert.InRange((y1 - y0) / 32f, 1.65f, 1.95f);
            // The sum of both edges is twice the centre, so the body may sit at most 4 texels off
            // the middle, 32.
            Assert.InRange(x0 + x1, 64 - 8, 64 + 8);
            // The hand sits on the body, in front of its middle, at chest height.
            var (hx, hy) = ToTexel(fighter.Idle[0], fighter.HandPivot);
            // With the pivot at the bottom centre, a hand at (0.25, 1) would be texel (32 + 8, 64
            // - 32) = (40, 32).
            Assert.True(Texel(rt, fighter.Idle[0], hx, hy).A > 0f, name);
            Assert.InRange(fighter.HandPivot.X, 0.05f, 0.5f);
            Assert.InRange(fighter.HandPivot.Y, 0.8f, 1.3f);
            // Lying down, the body is longer than it is high.
            var dead = Opaque(rt, fighter.Dead);
            // Whole-number form of "more than one and a half times as long as high": 48 by 30
            // passes, as 96 > 90.
            Assert.True((dead.x1 - dead.x0) * 2 > 3 * (dead.y1 - dead.y0), name);
            Assert.Equal(Palette.Character(name), fighter.Colour);
            looks.Add((x1 - x0, y1 - y0, fighter.Colour));
            // Each frame's hit flash covers it exactly, in white.
            var frames = fighter.Frames.ToList();
            Assert.Equal(frames.Count, fighter.Flashes.Count);
            for (int i = 0; i < frames.Count; i++)
            {
                // Flashes are matched to frames by index, so both lists must keep the same order.
                Assert.Equal((frames[i].Rect, frames[i].Pivot), (fighter.Flashes[i].Rect, fighter.Flashes[i].Pivot));
                for (int y = 0; y < 64; y++)
                for (int x = 0; x < 64; x++)
                    Assert.Equal(Texel(rt, frames[i], x, y).A > 0f ? Color.White : Color.Transparent, Texel(rt, fighter.Flashes[i], x, y));
            }
        }
        for (int i = 0; i < looks.Count; i++)
        for (int j = i + 1; j < looks.Count; j++)
        {
            // A difference of 3 texels in either width or height is enough to tell two fighters
            // apart.
            Assert.True(Math.Abs(looks[i].w - looks[j].w) >= 3 || Math.Abs(looks[i].h - looks[j].h) >= 3, $"{GameArt.Characters[i]} and {GameArt.Characters[j]} share a silhouette");
            var (a, b) = (looks[i].colour, looks[j].colour);
            // Adds up the differences of the three channels: 0.2, 0.1 and 0.05 make 0.35 and pass.
            Assert.True(MathF.Abs(a.R - b.R) + MathF.Abs(a.G - b.G) + MathF.Abs(a.B - b.B) > 0.3f);
        }
    }

    [Fact]
    public void WeaponsArePivotedAtTheGloveWithTheMuzzleAtTheFarEndOfTheBarrel()
    {
        var (rt, art) = Painted();
        foreach (var name in GameArt.Weapons)
        {
            var gun = art.Gun(name);
            var held = gun.Held;
            // The local origin is the pivot itself, so this texel is where the hand holds the
            // weapon.
            var (gx, gy) = ToTexel(held, Vector2.Zero);
            Assert.Equal(Palette.Glove, Texel(rt, held, gx, gy));
            // The muzzle: the texel just behind it is the weapon, the one just past it is clear.
            var (mx, my) = ToTexel(held, gun.Muzzle + new Vector2(-0.5f / 32f, 0f));
            Assert.True(Texel(rt, held, mx, my).A > 0f, name);
            // The probe above starts half a texel behind the muzzle. If the muzzle lies 32 texels
            // from the pivot, that is texel 31, and this one is 33, leaving texel 32 unchecked.
            Assert.Equal(0f, Texel(rt, held, mx + 2, my).A);
            Assert.True(gun.Muzzle.X > 0.2f && MathF.Abs(gun.Muzzle.Y) < 0.25f, name);
            Assert.Equal(held.Size * 2f, gun.Icon.Size);
        }
        Assert.True(art.Gun("Sniper").Muzzle.X > art.Gun("Rifle").Muzzle.X && art.Gun("Rifle").Muzzle.X > art.Gun("Pistol").Muzzle.X);
    }

    [Fact]
    public void TwoClientsPaintTheSamePixelsAndAHeadlessOneTheSameSizes()
    {
        var (first, a) = Painted();
        var (second, b) = Painted();
        var headless = new Runtime(new RuntimeOptions());
        var c = GameArt.For(headless);
        foreach (var map in GameArt.Maps) c.Level(map);
        var (sa, sb, sc) = (a.AllSprites().ToList(), b.AllSprites().ToList(), c.AllSprites().ToList());
        Assert.Equal(sa.Count, sb.Count);
        for (int i = 0; i < sa.Count; i++)
        {
            Assert.Equal(sa[i].Name, sb[i].Name);
            // The headless sprites are compared in layout only, since their textures hold no
            // pixels.
            Assert.Equal((sa[i].Rect, sa[i].Pivot), (sc[i].Rect, sc[i].Pivot));
            // Compares the whole texture behind each sprite, not just the sprite's own rect.
            Assert.Equal(first.Textures.Get(sa[i].Texture).Rgba, second.Textures.Get(sb[i].Texture).Rgba);
            Assert.Empty(headless.Textures.Get(sc[i].Texture).Rgba);
        }
        // Something is painted in every sprite.
        Assert.All(sa, s => Assert.NotEqual(0, Opaque(first, s).x1));
    }

    [Fact]
    public void EveryEffectSetsUpAnEmitterThatShowsParticles()
    {
        using var f = new Tests.Engine.EngineFixture();
        f.LoadScene("effects", _ => { });
        var art = GameArt.For(f.Runtime);
        // Select is lazy, so the ToList at its end is needed: without it the emitters would first
        // be made when the counts are read, after the steps that should have given them particles.
        var emitters = GameArt.Effects.Select(effect =>
        {
            var e = art.Configure(new SceneObject(effect.ToString()).Add<ParticleEmitter>(), effect);
            Assert.NotNull(e.Sprite);
            Assert.True(e.MinLifetime > 0f && e.MaxLifetime >= e.MinLifetime && e.StartSize > 0f, effect.ToString());
            // Particles must fade out completely by the end of their life.
            Assert.Equal(0f, e.EndColor.A);
            return e;
        }).ToList();
        f.Host.Step();
        f.Host.Step();
        Assert.All(emitters, e => Assert.True(e.AliveCount > 0, e.SceneObject.Name));
        // A colour passed in replaces the effect's own start colour.
        var tinted = art.Configure(new SceneObject("death").Add<ParticleEmitter>(), GameEffect.Death, Palette.Violet);
        Assert.Equal(Palette.Violet, tinted.StartColor);
    }
}
