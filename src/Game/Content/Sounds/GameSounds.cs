using System.Runtime.CompilerServices;
using Orlenta.Content.Art;
using Platform.Audio;
using Platform.Engine;

namespace Orlenta.Content.Sounds;

/// <summary>
/// Every sound of the game, synthesised from recipes (samples are rendered the first time a sound
/// device asks, so headless clients render none). Made once per client by <see cref="For"/> and
/// looked up by the same names as <see cref="GameArt"/>: weapons and characters.
/// </summary>
public sealed class GameSounds
{
    private static readonly ConditionalWeakTable<Runtime, GameSounds> s_byClient = new();

    private readonly NameTable<AudioClip> _shots = new("weapon");
    private readonly NameTable<AudioClip> _steps = new("character");
    private readonly NameTable<AudioClip> _jumps = new("character");
    private readonly NameTable<AudioClip> _landings = new("character");

    private GameSounds()
    {
        foreach (var (name, recipe) in SoundBook.Shots) _shots.Add(name, AudioClip.Synthesize($"{name} shot", recipe));
        KnifeSwing = AudioClip.Synthesize("knife swing", SoundBook.KnifeSwing);
        _shots.Add("Knife", KnifeSwing);
        foreach (var (name, recipe) in SoundBook.Footsteps) _steps.Add(name, AudioClip.Synthesize($"{name} footstep", recipe));
        foreach (var (name, pitch) in SoundBook.VoicePitches)
        {
            _jumps.Add(name, AudioClip.Synthesize($"{name} jump", SoundBook.Pitched(SoundBook.Jump, pitch)));
            _landings.Add(name, AudioClip.Synthesize($"{name} landing", SoundBook.Pitched(SoundBook.Land, pitch)));
        }
        DryClick = AudioClip.Synthesize("dry click", SoundBook.DryClick);
        Explosion = AudioClip.Synthesize("explosion", SoundBook.Explosion);
        GrenadeBounce = AudioClip.Synthesize("grenade bounce", SoundBook.GrenadeBounce);
        Pickup = AudioClip.Synthesize("pickup", SoundBook.Pickup);
        JumpPad = AudioClip.Synthesize("jump pad", SoundBook.JumpPad);
        Jump = AudioClip.Synthesize("jump", SoundBook.Jump);
        Land = AudioClip.Synthesize("land", SoundBook.Land);
        ClockTick = AudioClip.Synthesize("clock tick", SoundBook.ClockTick);
        CountdownBeep = AudioClip.Synthesize("countdown beep", SoundBook.CountdownBeep);
        CountdownGo = AudioClip.Synthesize("countdown go", SoundBook.CountdownGo);
        MatchEnd = AudioClip.Synthesize("match end", SoundBook.MatchEnd);
        KillChime = AudioClip.Synthesize("kill chime", SoundBook.KillChime);
        OwnDeath = AudioClip.Synthesize("death fall", SoundBook.OwnDeath);
        Hurt = AudioClip.Synthesize("hurt", SoundBook.Hurt);
        Death = AudioClip.Synthesize("death burst", SoundBook.Death);
        Respawn = AudioClip.Synthesize("respawn", SoundBook.Respawn);
        GrenadeThrow = AudioClip.Synthesize("grenade throw", SoundBook.GrenadeThrow);
        Emote = AudioClip.Synthesize("emote", SoundBook.Emote);
        ChatMessage = AudioClip.Synthesize("chat message", SoundBook.ChatMessage);
        ButtonClick = AudioClip.Synthesize("button click", SoundBook.ButtonClick);
        MenuMusic = AudioClip.Synthesize("menu music", SoundBook.MenuMusic);
    }

    /// <summary>The client's sounds, made on the first call for that client.</summary>
    public static GameSounds For(Runtime runtime) => s_byClient.GetValue(runtime, _ => new GameSounds());

    /// <summary>A weapon's attack: pistol pop, SMG rattle, rifle shot, shotgun boom, sniper crack, launcher whoosh; the knife's is <see cref="KnifeSwing"/>.</summary>
    public AudioClip Shot(string weapon) => _shots[weapon];

    /// <summary>A character's footstep, one per footfall of the run (see <see cref="FighterArt.FootfallFrames"/>).</summary>
    public AudioClip Footstep(string character) => _steps[character];

    /// <summary>A character's jump: <see cref="Jump"/> pitched to its build.</summary>
    public AudioClip JumpOf(string character) => _jumps[character];

    /// <summary>A character's landing: <see cref="Land"/> pitched to its build.</summary>
    public AudioClip LandingOf(string character) => _landings[character];

    public AudioClip KnifeSwing { get; }

    /// <summary>The trigger of an empty gun.</summary>
    public AudioClip DryClick { get; }

    /// <summary>A rocket's or a grenade's blast.</summary>
    public AudioClip Explosion { get; }

    /// <summary>A grenade striking the ground or a wall.</summary>
    public AudioClip GrenadeBounce { get; }

    /// <summary>A weapon or power-up taken.</summary>
    public AudioClip Pickup { get; }

    /// <summary>A jump pad throwing someone up.</summary>
    public AudioClip JumpPad { get; }

    /// <summary>Two rising notes.</summary>
    public AudioClip Jump { get; }

    /// <summary>A soft thud.</summary>
    public AudioClip Land { get; }

    /// <summary>One tick of the last seconds of a match.</summary>
    public AudioClip ClockTick { get; }

    /// <summary>Each of the countdown's last seconds before the start.</summary>
    public AudioClip CountdownBeep { get; }

    /// <summary>The countdown's end: the match starts.</summary>
    public AudioClip CountdownGo { get; }

    /// <summary>The match is over: three rising notes and a held fourth.</summary>
    public AudioClip MatchEnd { get; }

    /// <summary>The own fighter killed someone (pitched up for each kill of a multikill).</summary>
    public AudioClip KillChime { get; }

    /// <summary>The own fighter died.</summary>
    public AudioClip OwnDeath { get; }

    /// <summary>A shot or a knife landing on a fighter: a thud and a short grunt.</summary>
    public AudioClip Hurt { get; }

    /// <summary>A fighter bursting apart as it dies.</summary>
    public AudioClip Death { get; }

    /// <summary>A fighter appearing at its spawn point.</summary>
    public AudioClip Respawn { get; }

    /// <summary>A grenade leaving the hand.</summary>
    public AudioClip GrenadeThrow { get; }

    /// <summary>An emote bubble popping up.</summary>
    public AudioClip Emote { get; }

    /// <summary>A line arriving in the chat.</summary>
    public AudioClip ChatMessage { get; }

    /// <summary>A menu button pressed.</summary>
    public AudioClip ButtonClick { get; }

    /// <summary>Eight seconds of menu music, a calm pad under a slow plucked tune, made of whole periods so it repeats without a seam.</summary>
    public AudioClip MenuMusic { get; }

    /// <summary>Every clip, each once.</summary>
    public IEnumerable<AudioClip> All =>
        _shots.Names.Select(Shot).Concat(_steps.Names.Select(Footstep))
            .Concat(_jumps.Names.Select(JumpOf)).Concat(_landings.Names.Select(LandingOf))
            .Concat([DryClick, Explosion, GrenadeBounce, Pickup, JumpPad, Jump, Land, ClockTick,
                CountdownBeep, CountdownGo, MatchEnd, KillChime, OwnDeath, Hurt, Death, Respawn, GrenadeThrow, Emote, ChatMessage, ButtonClick,
                MenuMusic]).Distinct();
}

/// <summary>The recipes. Shots are short and percussive (a falling level), each with its own body: a square pop, a beating rattle, filtered booms, a bright crack.</summary>
internal static class SoundBook
{
    private static SoundRecipe Noise(float from, float to, float duration, float volume, float halfLife = 0f, float lowPass = 0f, float delay = 0f) => new()
    {
        Wave = Waveform.Noise, Frequency = from, EndFrequency = to, Duration = duration, Volume = volume,
        HalfLife = halfLife, LowPass = lowPass, Delay = delay, Attack = 0.002f, Release = Math.Min(0.05f, duration / 2f),
    };

    private static SoundRecipe Tone(Waveform wave, float from, float to, float duration, float volume, float halfLife = 0f, float delay = 0f) => new()
    {
        Wave = wave, Frequency = from, EndFrequency = to, Duration = duration, Volume = volume,
        HalfLife = halfLife, Delay = delay, Attack = 0.003f, Release = Math.Min(0.05f, duration / 2f),
    };

    public static readonly IReadOnlyList<(string Name, SoundRecipe Recipe)> Shots =
    [
        ("Pistol", Tone(Waveform.Square, 820f, 160f, 0.14f, 0.3f, 0.025f) with
            { LowPass = 3500f, Layers = [Noise(7000f, 2500f, 0.08f, 0.35f, 0.018f)] }),
        ("SMG", Noise(5200f, 1800f, 0.085f, 0.45f, 0.03f, 6000f) with
            { TremoloRate = 90f, TremoloDepth = 0.7f, Layers = [Tone(Waveform.Square, 420f, 190f, 0.06f, 0.18f, 0.02f)] }),
        ("Rifle", Noise(3400f, 700f, 0.24f, 0.55f, 0.045f, 4200f) with
            { Layers = [Tone(Waveform.Saw, 240f, 70f, 0.12f, 0.3f, 0.035f), Noise(9000f, 6000f, 0.03f, 0.25f, 0.008f)] }),
        ("Shotgun", Noise(1600f, 140f, 0.5f, 0.8f, 0.09f, 1300f) with
            { Layers = [Tone(Waveform.Sine, 95f, 38f, 0.4f, 0.6f, 0.1f), Noise(6000f, 3000f, 0.04f, 0.3f, 0.01f)] }),
        ("Sniper", Noise(900f, 200f, 0.7f, 0.4f, 0.16f, 700f) with
            { Layers = [Noise(11000f, 7000f, 0.06f, 0.6f, 0.008f), Tone(Waveform.Square, 1500f, 260f, 0.07f, 0.25f, 0.015f)] }),
        ("Launcher", Noise(700f, 3200f, 0.55f, 0.5f, 0f, 2400f) with
            { Attack = 0.06f, Release = 0.25f, Layers = [Tone(Waveform.Saw, 110f, 55f, 0.3f, 0.3f, 0.08f), Noise(2500f, 900f, 0.06f, 0.3f, 0.015f)] }),
    ];

    public static readonly SoundRecipe KnifeSwing = Noise(1200f, 5200f, 0.18f, 0.35f, 0f, 3200f) with { Attack = 0.06f, Release = 0.1f };

    public static readonly IReadOnlyList<(string Name, SoundRecipe Recipe)> Footsteps =
    [
        ("Scout", Noise(4200f, 3000f, 0.05f, 0.22f, 0.012f, 3500f)),
        ("Soldier", Noise(1800f, 1200f, 0.08f, 0.3f, 0.02f, 1600f) with { Layers = [Tone(Waveform.Sine, 170f, 120f, 0.06f, 0.2f, 0.02f)] }),
        ("Heavy", Tone(Waveform.Sine, 95f, 55f, 0.14f, 0.45f, 0.04f) with { Layers = [Noise(600f, 300f, 0.1f, 0.25f, 0.03f, 450f)] }),
        ("Ranger", Noise(2600f, 1600f, 0.09f, 0.2f, 0.03f, 2200f) with { Attack = 0.015f, Layers = [Tone(Waveform.Triangle, 640f, 560f, 0.03f, 0.1f, 0.008f, 0.01f)] }),
    ];

    /// <summary>How high each character's jump and landing sound, from the light scout to the heavy.</summary>
    public static readonly IReadOnlyList<(string Name, float Pitch)> VoicePitches =
        [("Scout", 1.3f), ("Soldier", 0.92f), ("Heavy", 0.7f), ("Ranger", 1.12f)];

    /// <summary>The recipe with every voice's frequencies scaled by <paramref name="pitch"/>.</summary>
    public static SoundRecipe Pitched(SoundRecipe r, float pitch)
    {
        var layers = new SoundRecipe[r.Layers.Count];
        for (int i = 0; i < layers.Length; i++) layers[i] = Pitched(r.Layers[i], pitch);
        return r with { Frequency = r.Frequency * pitch, EndFrequency = r.EndFrequency * pitch, Layers = layers };
    }

    public static readonly SoundRecipe DryClick = Tone(Waveform.Square, 2400f, 1800f, 0.03f, 0.3f, 0.008f);


    public static readonly SoundRecipe Explosion = Noise(700f, 50f, 1.3f, 0.85f, 0.26f, 900f) with
        { Layers = [Tone(Waveform.Sine, 70f, 28f, 0.9f, 0.6f, 0.22f), Noise(4500f, 1500f, 0.18f, 0.35f, 0.04f)] };

    public static readonly SoundRecipe GrenadeBounce = Tone(Waveform.Triangle, 1250f, 950f, 0.07f, 0.35f, 0.015f) with
        { Layers = [Tone(Waveform.Sine, 2650f, 2500f, 0.05f, 0.2f, 0.01f), Noise(800f, 400f, 0.04f, 0.2f, 0.01f, 700f)] };

    public static readonly SoundRecipe Pickup = Tone(Waveform.Triangle, 660f, 660f, 0.3f, 0.3f, 0.08f) with
        { Layers = [Tone(Waveform.Triangle, 990f, 990f, 0.2f, 0.3f, 0.07f, 0.07f), Tone(Waveform.Triangle, 1320f, 1320f, 0.14f, 0.28f, 0.06f, 0.14f)] };

    public static readonly SoundRecipe JumpPad = Tone(Waveform.Saw, 140f, 900f, 0.38f, 0.35f) with
        { LowPass = 1800f, Release = 0.15f, Layers = [Noise(900f, 4000f, 0.3f, 0.25f, 0.12f, 3000f), Tone(Waveform.Sine, 90f, 60f, 0.1f, 0.4f, 0.03f)] };

    public static readonly SoundRecipe Jump = Tone(Waveform.Square, 392f, 392f, 0.16f, 0.2f) with
        { LowPass = 2600f, Layers = [Tone(Waveform.Square, 587f, 600f, 0.1f, 0.2f, 0f, 0.06f) with { LowPass = 2600f }] };

    public static readonly SoundRecipe Land = Tone(Waveform.Sine, 150f, 60f, 0.15f, 0.4f, 0.04f) with
        { Layers = [Noise(500f, 250f, 0.1f, 0.2f, 0.025f, 350f)] };

    public static readonly SoundRecipe ClockTick = Tone(Waveform.Sine, 1800f, 1650f, 0.05f, 0.35f, 0.008f) with
        { Layers = [Tone(Waveform.Triangle, 3600f, 3500f, 0.02f, 0.12f, 0.004f)] };

    private static SoundRecipe Note(float frequency, float at, float length, float volume) =>
        Tone(Waveform.Triangle, frequency, frequency, length, volume, length / 4f, at) with { Release = length / 3f };

    public static readonly SoundRecipe CountdownBeep = Tone(Waveform.Square, 660f, 660f, 0.12f, 0.25f) with { LowPass = 3000f, Release = 0.04f };

    public static readonly SoundRecipe CountdownGo = Tone(Waveform.Square, 990f, 990f, 0.35f, 0.25f) with
        { LowPass = 3000f, Release = 0.15f, Layers = [Tone(Waveform.Triangle, 1980f, 1980f, 0.3f, 0.12f, 0.1f)] };

    public static readonly SoundRecipe MatchEnd = Note(523f, 0f, 0.9f, 0.2f) with
        { HalfLife = 0.05f, Layers = [Note(659f, 0.14f, 0.2f, 0.22f), Note(784f, 0.28f, 0.2f, 0.22f), Note(1046f, 0.42f, 0.48f, 0.28f) with { HalfLife = 0.2f }] };

    public static readonly SoundRecipe KillChime = Tone(Waveform.Triangle, 880f, 1320f, 0.22f, 0.35f) with { Release = 0.1f };

    public static readonly SoundRecipe OwnDeath = Tone(Waveform.Saw, 300f, 90f, 0.5f, 0.3f) with { LowPass = 2200f, Release = 0.2f };

    public static readonly SoundRecipe Hurt = Tone(Waveform.Square, 320f, 110f, 0.16f, 0.3f, 0.025f) with
    {
        LowPass = 2500f,
        Layers = [Noise(3200f, 1500f, 0.05f, 0.3f, 0.012f), Tone(Waveform.Saw, 240f, 150f, 0.13f, 0.25f, 0.05f, 0.025f) with { LowPass = 1300f }],
    };

    public static readonly SoundRecipe Death = Noise(2600f, 300f, 0.6f, 0.45f, 0.12f, 2400f) with
        { Layers = [Tone(Waveform.Saw, 420f, 70f, 0.45f, 0.3f, 0.12f) with { LowPass = 1600f }, Tone(Waveform.Sine, 110f, 45f, 0.25f, 0.5f, 0.07f, 0.08f)] };

    public static readonly SoundRecipe Respawn = Tone(Waveform.Triangle, 440f, 880f, 0.4f, 0.22f) with
        { Release = 0.2f, Layers = [Tone(Waveform.Sine, 660f, 1320f, 0.34f, 0.16f, 0f, 0.06f) with { Release = 0.2f }, Noise(3000f, 8000f, 0.3f, 0.08f, 0.1f, 0f, 0.05f)] };

    public static readonly SoundRecipe GrenadeThrow = Noise(500f, 2200f, 0.2f, 0.3f, 0f, 1800f) with { Attack = 0.05f, Release = 0.1f };

    public static readonly SoundRecipe Emote = Note(988f, 0f, 0.22f, 0.22f) with { Layers = [Note(1319f, 0.08f, 0.14f, 0.22f)] };

    public static readonly SoundRecipe ChatMessage = Tone(Waveform.Sine, 1568f, 1568f, 0.24f, 0.22f, 0.06f) with
        { Layers = [Tone(Waveform.Sine, 1175f, 1175f, 0.14f, 0.22f, 0.05f, 0.09f)] };

    public static readonly SoundRecipe ButtonClick = Tone(Waveform.Triangle, 1500f, 1100f, 0.05f, 0.3f, 0.012f) with
        { Layers = [Noise(5000f, 3000f, 0.015f, 0.12f, 0.004f)] };

    // The pad: whole numbers of hertz and beats over eight seconds, so the end meets the start. The
    // tune: a plucked A-minor pentatonic phrase, each note dying away well before the loop's end.
    private static readonly (float Frequency, float At)[] Tune =
        [(440f, 0f), (523f, 0.5f), (587f, 1f), (659f, 1.5f), (523f, 2.5f), (440f, 3f), (392f, 4f), (440f, 4.5f), (523f, 5f), (440f, 6f)];

    public static readonly SoundRecipe MenuMusic = new()
    {
        Wave = Waveform.Sine, Frequency = 110f, EndFrequency = 110f, Duration = 8f, Attack = 0f, Release = 0f, Volume = 0.16f,
        TremoloRate = 0.25f, TremoloDepth = 0.4f,
        Layers =
        [
            new() { Wave = Waveform.Sine, Frequency = 165f, EndFrequency = 165f, Duration = 8f, Attack = 0f, Release = 0f, Volume = 0.1f, TremoloRate = 0.125f, TremoloDepth = 0.7f },
            new() { Wave = Waveform.Sine, Frequency = 220f, EndFrequency = 220f, Duration = 8f, Attack = 0f, Release = 0f, Volume = 0.07f, TremoloRate = 0.5f, TremoloDepth = 0.8f },
            new() { Wave = Waveform.Sine, Frequency = 330f, EndFrequency = 330f, Duration = 8f, Attack = 0f, Release = 0f, Volume = 0.04f, TremoloRate = 0.375f, TremoloDepth = 0.9f },
            .. Tune.Select(n => Note(n.Frequency, n.At, 0.9f, 0.07f) with { LowPass = 2000f }),
        ],
    };
}
