namespace Platform.Audio;

/// <summary>Renders a recipe into samples.</summary>
internal static class SoundSynth
{
    public static float[] Render(SoundRecipe r, int count, int sampleRate)
    {
        var samples = new float[count];
        float attack = Math.Max(0f, r.Attack), release = Math.Max(0f, r.Release);
        // Envelope ramps longer than the sound share it in proportion.
        float ramps = attack + release;
        if (ramps > r.Duration && ramps > 0f)
        {
            attack *= r.Duration / ramps;
            release *= r.Duration / ramps;
        }
        double ratio = r.EndFrequency / (double)r.Frequency;
        double phase = 0;
        uint noise = 0x9E3779B9u;
        float held = 0f;
        float level = Math.Clamp(r.Volume, 0f, 1f);
        for (int i = 0; i < count; i++)
        {
            float t = i / (float)sampleRate;
            double frequency = r.Frequency * Math.Pow(ratio, t / r.Duration);
            double before = phase;
            phase += frequency / sampleRate;
            if (phase >= 1.0) phase -= Math.Floor(phase);
            float wave;
            if (r.Wave == Waveform.Noise)
            {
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
            samples[i] = wave * Envelope(t, r.Duration, attack, release) * level;
        }
        return samples;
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
