/*
 * Render allocates the buffer and Mix adds one voice into it, then calls itself for each layer, so
 * nested voices sum in the same array. Within a voice each sample passes through wave, low-pass
 * filter, envelope, half-life decay and tremolo, in that order. The sum is clamped only after the
 * last voice is in, so loud voices can still cancel each other before the limit applies.
 */
namespace Platform.Audio;

/// <summary>Renders a recipe, with its layers, into samples.</summary>
internal static class SoundSynth
{
    public static float[] Render(SoundRecipe r, int count, int sampleRate)
    {
        var samples = new float[count];
        Mix(r, samples, 0, sampleRate);
        // One voice alone cannot leave −1 to 1, since its wave, level and gain factors are
        // bounded; only a sum can.
        if (r.Layers.Count > 0)
            for (int i = 0; i < samples.Length; i++) samples[i] = Math.Clamp(samples[i], -1f, 1f);
        return samples;
    }

    /// <summary>Adds one voice and its layers into <paramref name="into"/> from sample <paramref name="offset"/>.</summary>
    private static void Mix(SoundRecipe r, float[] into, int offset, int sampleRate)
    {
        int count = Math.Min(into.Length - offset, (int)MathF.Ceiling(r.Duration * sampleRate));
        float attack = Math.Max(0f, r.Attack), release = Math.Max(0f, r.Release);
        // Envelope ramps longer than the sound share it in proportion.
        float ramps = attack + release;
        if (ramps > r.Duration && ramps > 0f)
        {
            // In a 0.1 s sound, an attack of 0.1 and a release of 0.3 shrink to 0.025 and 0.075.
            attack *= r.Duration / ramps;
            release *= r.Duration / ramps;
        }
        double ratio = r.EndFrequency / (double)r.Frequency;
        double phase = 0;
        // The fixed seed makes each render repeat the same noise; it must not be zero, as the
        // shifts below would then give zero forever.
        uint noise = 0x9E3779B9u;
        float held = 0f;
        float level = Math.Clamp(r.Volume, 0f, 1f);
        // A one-pole low-pass: each sample moves the output this share of the way to the input.
        float smoothing = r.LowPass > 0f ? 1f - MathF.Exp(-2f * MathF.PI * r.LowPass / sampleRate) : 1f;
        float filtered = 0f;
        float depth = Math.Clamp(r.TremoloDepth, 0f, 1f);
        for (int i = 0; i < count; i++)
        {
            float t = i / (float)sampleRate;
            // Equal times give equal ratios: 440 to 880 Hz passes about 622 Hz halfway, not 660.
            double frequency = r.Frequency * Math.Pow(ratio, t / r.Duration);
            double before = phase;
            phase += frequency / sampleRate;
            if (phase >= 1.0) phase -= Math.Floor(phase);
            float wave;
            if (r.Wave == Waveform.Noise)
            {
                // A fall in phase marks a wrap into a new period, which draws a new random level.
                if (i == 0 || phase < before)
                {
                    noise ^= noise << 13;
                    noise ^= noise >> 17;
                    noise ^= noise << 5;
                    held = noise / (float)uint.MaxValue * 2f - 1f;
                }
                wave = held;
            }
            else wave = Tone(r.Wave, (float)phase);
            filtered += (wave - filtered) * smoothing;
            float gain = Envelope(t, r.Duration, attack, release) * level;
            if (r.HalfLife > 0f && t > attack) gain *= MathF.Pow(0.5f, (t - attack) / r.HalfLife);
            // The factor is 1 at the start of a beat and 1 − depth half a beat in.
            if (r.TremoloRate > 0f && depth > 0f) gain *= 1f - depth * (0.5f - 0.5f * MathF.Cos(2f * MathF.PI * r.TremoloRate * t));
            into[offset + i] += filtered * gain;
        }
        foreach (var layer in r.Layers)
        {
            // Delays add up through nesting, as each start counts from the voice that holds the
            // layer.
            int start = offset + (int)MathF.Round(Math.Max(0f, layer.Delay) * sampleRate);
            if (start < into.Length) Mix(layer, into, start, sampleRate);
        }
    }

    private static float Tone(Waveform w, float phase) => w switch
    {
        Waveform.Sine => MathF.Sin(phase * 2f * MathF.PI),
        Waveform.Square => phase < 0.5f ? 1f : -1f,
        Waveform.Triangle => phase < 0.5f ? phase * 4f - 1f : 3f - phase * 4f,
        _ => phase * 2f - 1f,
    };

    private static float Envelope(float t, float duration, float attack, float release)
    {
        if (attack > 0f && t < attack) return t / attack;
        float left = duration - t;
        if (release > 0f && left < release) return Math.Max(0f, left / release);
        return 1f;
    }
}
