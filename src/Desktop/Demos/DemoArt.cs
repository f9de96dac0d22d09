/*
 * Paints the physics demo's sprites pixel by pixel, builds the character's animation graph and
 * synthesizes its sounds, all in the constructor. Sprites come first because the animation clips
 * take the finished frames. The graph is tied to DemoWalker by name: that script sets the Moving
 * and Falling flags and receives the footstep events, so the names must match on both sides.
 */
using System.Numerics;
using Platform.Animation;
using Platform.Audio;
using Platform.Rendering;

namespace Desktop;

/// <summary>The physics demo's pictures, animations and sounds, all made by code when its scene loads.</summary>
internal sealed class DemoArt
{
    private static readonly Color Skin = new(0.96f, 0.55f, 0.25f);
    private static readonly Color Dark = new(0.12f, 0.1f, 0.14f);
    private static readonly Color Earth = new(0.45f, 0.3f, 0.2f);
    private static readonly Color Grass = new(0.3f, 0.75f, 0.3f);

    public readonly Sprite tile, earth, slope, ball;
    public readonly Sprite[] idle, walk;
    public readonly Sprite jump;
    public readonly AnimatorGraph character;
    public readonly AudioClip jumpSound, stepSound, landSound, bounceSound;

    public DemoArt(TextureStore textures)
    {
        tile = Tile(textures);
        earth = new PixelPainter(textures, 16, 16).Gradient(0, 0, 16, 16, Earth, Earth * new Color(0.8f, 0.8f, 0.8f))
            .Rect(3, 5, 2, 2, Earth * new Color(0.6f, 0.6f, 0.6f)).Rect(10, 11, 3, 2, Earth * new Color(0.6f, 0.6f, 0.6f))
            .ToSprite("earth", new Vector2(0.5f, 0.5f), 16f);
        // At 16 pixels a unit this wedge is 5 units long and 2 high.
        slope = Slope(textures, 80, 32);
        ball = Ball(textures);
        idle = [Character(textures, 0, 0), Character(textures, 0, 1)];
        // The third pose is followed by the second again, so the legs pass through the middle both
        // ways; four frames of 0.1 seconds fill the 0.4 second loop.
        walk = [Character(textures, 1, 0), Character(textures, 2, 0), Character(textures, 3, 0), Character(textures, 2, 0)];
        jump = Character(textures, 4, 0);
        // Falling is set whenever the walker is off the ground, so Air also covers the way up.
        // Landing leads to Idle first, and Moving then leads on to Walk. The footsteps fall at 0.1
        // and 0.3, as each middle pose begins. Air starts narrow and tall, 0.8 by 1.25, and
        // returns to normal over 0.3 seconds.
        character = new AnimatorGraph("box character")
            .Flag("Moving").Flag("Falling")
            .State("Idle", new AnimationClip("idle", 0.8f, loop: true).Frames("Body/Sprite", 0.4f, idle))
            .State("Walk", new AnimationClip("walk", 0.4f, loop: true).Frames("Body/Sprite", 0.1f, walk)
                .Event(0.1f, nameof(DemoWalker.Step)).Event(0.3f, nameof(DemoWalker.Step)))
            .State("Air", new AnimationClip("air", 0.3f)
                .Frames("Body/Sprite", 1f, jump)
                .LocalScale("Body/Sprite", (0f, new Vector3(0.8f, 1.25f, 1f)), (0.3f, Vector3.One)))
            .Transition("Idle", "Walk", ("Moving", true))
            .Transition("Walk", "Idle", ("Moving", false))
            .TransitionFromAny("Air", ("Falling", true))
            .Transition("Air", "Idle", ("Falling", false));
        // The pitch slides from Frequency to EndFrequency: upwards for the jump, downwards for the
        // step, landing and bounce.
        jumpSound = AudioClip.Synthesize("jump", new SoundRecipe { Wave = Waveform.Square, Frequency = 300f, EndFrequency = 900f, Duration = 0.15f, Volume = 0.3f });
        stepSound = AudioClip.Synthesize("step", new SoundRecipe { Wave = Waveform.Noise, Frequency = 2500f, EndFrequency = 1500f, Duration = 0.05f, Release = 0.04f, Volume = 0.25f });
        landSound = AudioClip.Synthesize("land", new SoundRecipe { Wave = Waveform.Noise, Frequency = 700f, EndFrequency = 120f, Duration = 0.15f, Volume = 0.5f });
        bounceSound = AudioClip.Synthesize("bounce", new SoundRecipe { Wave = Waveform.Sine, Frequency = 520f, EndFrequency = 180f, Duration = 0.12f, Volume = 0.6f });
    }

    private static Sprite Tile(TextureStore textures) => new PixelPainter(textures, 16, 16)
        .Gradient(0, 0, 16, 16, Earth, Earth * new Color(0.8f, 0.8f, 0.8f))
        .Rect(0, 0, 16, 3, Grass)
        .Rect(0, 3, 16, 1, Grass * new Color(0.7f, 0.7f, 0.7f))
        .ToSprite("tile", new Vector2(0.5f, 0.5f), 16f);

    /// <summary>A wedge rising to the right, pivoted at its bottom-left corner.</summary>
    private static Sprite Slope(TextureStore textures, int width, int height)
    {
        var p = new PixelPainter(textures, width, height);
        for (int x = 0; x < width; x++)
        {
            // Height of the ground in this column, measured at the column's middle: x = 40 gives
            // 40.5 / 80 * 32 = 16.2, so 16 pixels. Rows count from the top, so the column starts
            // at height - h.
            int h = (int)MathF.Round((x + 0.5f) / width * height);
            p.Gradient(x, height - h, 1, h, Earth, Earth * new Color(0.6f, 0.6f, 0.6f)).Rect(x, height - h, 1, 3, Grass);
        }
        return p.ToSprite("slope", Vector2.Zero, 16f);
    }

    /// <summary>
    /// A radius of 7 in a 16 pixel square leaves one pixel free on each side for the outline.
    /// </summary>
    private static Sprite Ball(TextureStore textures) => new PixelPainter(textures, 16, 16)
        .Circle(8f, 8f, 7f, new Color(0.3f, 0.55f, 0.95f))
        .Circle(6f, 5.5f, 2.5f, new Color(0.75f, 0.88f, 1f))
        .Outline(Dark)
        .ToSprite("ball", new Vector2(0.5f, 0.5f), 16f);

    /// <summary>One frame of the box character: <paramref name="pose"/> 0 stands, 1 to 3 stride, 4 leaps.</summary>
    private static Sprite Character(TextureStore textures, int pose, int bob)
    {
        var p = new PixelPainter(textures, 12, 16);
        int top = 1 + bob;
        // A bob of 1 lowers the head by a pixel and shortens the body by the same, so its lower
        // edge stays at row 11, where the legs begin. The eye is right of the middle, so the
        // character faces right until mirrored.
        p.Rect(1, top, 10, 10 - bob, Skin).Rect(7, top + 2, 2, 3, Dark).Rect(3, top + 7, 6, 1, Dark);
        (int left, int right) = pose switch { 1 => (1, 7), 2 => (3, 6), 3 => (5, 3), 4 => (1, 8), _ => (2, 7) };
        int legTop = 11;
        // Standing and striding legs reach row 16, the sprite's bottom, where the pivot is; the
        // leap draws them shorter, as if pulled up.
        p.Rect(left, legTop, 3, pose == 4 ? 3 : 5, Dark).Rect(right, legTop, 3, pose == 4 ? 4 : 5, Dark);
        return p.Outline(Dark).ToSprite($"character {pose}.{bob}", new Vector2(0.5f, 0f), 16f);
    }
}
