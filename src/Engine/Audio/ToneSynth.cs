namespace SavannaRex.Engine.Audio;

/// <summary>
/// Short sounds made in code (16-bit mono): tones with an envelope, pitch sweeps, noise bursts,
/// and ready-made UI clicks and a beast's roar. Deterministic for a given seed.
/// </summary>
public static class ToneSynth
{
    /// <summary>The device's usual rate: clips made at it play without resampling.</summary>
    public const int SampleRate = 44100;

    public enum Wave
    {
        Sine,
        Square,
        Saw,
        Triangle,
    }

    /// <summary>A tone sliding from <paramref name="fromHz"/> to <paramref name="toHz"/>, faded in and out.</summary>
    public static AudioClip Sweep(string name, float fromHz, float toHz, float seconds, Wave wave = Wave.Sine, float volume = 0.6f, float attack = 0.005f, float release = 0.05f)
    {
        var buffer = new float[Frames(seconds)];
        double phase = 0;
        for (int i = 0; i < buffer.Length; i++)
        {
            float t = (float)i / buffer.Length;
            float step = (fromHz + (toHz - fromHz) * t) / SampleRate;
            phase += step;
            buffer[i] = Oscillate(wave, phase, step) * Envelope(i, buffer.Length, attack, release) * volume;
        }
        return ToClip(name, buffer);
    }

    public static AudioClip Tone(string name, float hz, float seconds, Wave wave = Wave.Sine, float volume = 0.6f) =>
        Sweep(name, hz, hz, seconds, wave, volume);

    /// <summary>White noise smoothed by a one-pole low-pass at about <paramref name="cutoffHz"/>, faded out.</summary>
    public static AudioClip NoiseBurst(string name, float seconds, float cutoffHz, float volume = 0.5f, ulong seed = 1)
    {
        var buffer = new float[Frames(seconds)];
        // The fade covers the last 80% of the sound, so a 0.5 s burst starts falling after 0.1 s.
        FillNoise(buffer, cutoffHz, volume, seed, attack: 0.002f, release: seconds * 0.8f);
        return ToClip(name, buffer);
    }

    /// <summary>A soft, short button click.</summary>
    public static AudioClip Click(string name = "Click")
    {
        var buffer = new float[Frames(0.035f)];
        double phase = 0;
        for (int i = 0; i < buffer.Length; i++)
        {
            float t = (float)i / SampleRate;
            // Here t is in seconds, so the pitch drops from 1800 Hz to about 1485 Hz over the
            // 0.035 s.
            phase += (1800 - 9000 * t) / SampleRate;
            float decay = MathF.Exp(-t * 140f);
            buffer[i] = MathF.Sin((float)(phase * Math.Tau)) * decay * 0.5f;
        }
        var noise = new float[buffer.Length];
        FillNoise(noise, 6000, 0.25f, 7, 0.0005f, 0.01f);
        for (int i = 0; i < buffer.Length; i++) buffer[i] += noise[i] * MathF.Exp(-i / (float)SampleRate * 400f);
        return ToClip(name, buffer);
    }

    /// <summary>A low, growling roar: a falling saw with wobble, under rumbling noise.</summary>
    public static AudioClip Roar(string name = "Roar", float seconds = 1.2f, ulong seed = 3)
    {
        var buffer = new float[Frames(seconds)];
        var noise = new float[buffer.Length];
        FillNoise(noise, 900, 1f, seed, 0.08f, seconds * 0.5f);
        double phase = 0;
        for (int i = 0; i < buffer.Length; i++)
        {
            float t = (float)i / buffer.Length;
            float hz = 110f - 55f * t + 9f * MathF.Sin(t * seconds * MathF.Tau * 11f);
            phase += hz / SampleRate;
            float env = Envelope(i, buffer.Length, 0.12f, seconds * 0.55f);
            float growl = Oscillate(Wave.Saw, phase, hz / SampleRate) * (0.75f + 0.25f * Oscillator(Wave.Sine, phase * 0.5));
            buffer[i] = (growl * 0.45f + noise[i] * 0.55f) * env * 0.8f;
        }
        return ToClip(name, buffer);
    }

    /// <summary>Sums clips sample by sample (the longest sets the length), clipped to the 16-bit range.</summary>
    public static AudioClip Mix(string name, params AudioClip[] clips)
    {
        int length = 0;
        foreach (var c in clips) length = Math.Max(length, c.Samples.Length);
        var samples = new short[length];
        for (int i = 0; i < length; i++)
        {
            // Summed as int so that loud clips cannot wrap: 30000 + 10000 gives 40000, then clamps
            // to 32767. Samples are matched by index and the result is mono at SampleRate, so the
            // inputs should be too.
            int sum = 0;
            foreach (var c in clips)
                if (i < c.Samples.Length) sum += c.Samples[i];
            samples[i] = (short)Math.Clamp(sum, short.MinValue, short.MaxValue);
        }
        return new AudioClip(name, samples, SampleRate);
    }

    /// <summary>
    /// At least one sample, even for zero or negative lengths, so no buffer is empty; 0.035 s gives
    /// 771.
    /// </summary>
    private static int Frames(float seconds) => Math.Max(1, (int)(Math.Max(seconds, 0f) * SampleRate));

    /// <summary>
    /// One sample of <paramref name="wave"/> at <paramref name="phase"/> (in cycles), advancing
    /// <paramref name="step"/> cycles a sample. The saw's and square's jumps are rounded off over a
    /// sample either side, so they do not click and alias into a hiss up to the top of the band.
    /// </summary>
    public static float Oscillate(Wave wave, double phase, float step)
    {
        float p = (float)(phase - Math.Floor(phase));
        float dt = Math.Clamp(step, 1e-6f, 0.5f);
        return wave switch
        {
            Wave.Saw => 2f * p - 1f - Blep(p, dt),
            Wave.Square => (p < 0.5f ? 1f : -1f) + Blep(p, dt) - Blep((p + 0.5f) % 1f, dt),
            _ => Oscillator(wave, phase),
        };
    }

    // The correction near a jump: a two-sample polynomial step in place of the instant one.
    private static float Blep(float t, float dt)
    {
        if (t < dt)
        {
            t /= dt;
            return t + t - t * t - 1f;
        }
        if (t > 1f - dt)
        {
            t = (t - 1f) / dt;
            return t * t + t + t + 1f;
        }
        return 0f;
    }

    private static float Oscillator(Wave wave, double phase)
    {
        // Only the fraction of the cycle matters, so phase may grow freely; it is a double to stay
        // precise over many samples.
        float p = (float)(phase - Math.Floor(phase));
        return wave switch
        {
            Wave.Square => p < 0.5f ? 1f : -1f,
            Wave.Saw => 2f * p - 1f,
            Wave.Triangle => 1f - 4f * MathF.Abs(p - 0.5f),
            _ => MathF.Sin(p * MathF.Tau),
        };
    }

    private static float Envelope(int i, int length, float attack, float release)
    {
        float t = (float)i / SampleRate, left = (float)(length - i) / SampleRate;
        float a = attack > 0 ? Math.Min(t / attack, 1f) : 1f;
        float r = release > 0 ? Math.Min(left / release, 1f) : 1f;
        // Multiplying lets attack and release overlap in a short sound. With a release of 0.05 s,
        // a sample 0.01 s before the end is scaled to 0.2.
        return a * r;
    }

    private static void FillNoise(float[] buffer, float cutoffHz, float volume, ulong seed, float attack, float release)
    {
        var dice = new Dice(seed);
        // The filter's step per sample: 900 Hz gives about 0.26, while 6000 Hz would give 1.71 and
        // is held at 1, which passes the noise unfiltered.
        float alpha = Math.Clamp(MathF.Tau * cutoffHz / SampleRate, 0.001f, 1f);
        float y = 0;
        for (int i = 0; i < buffer.Length; i++)
        {
            y += alpha * (dice.Range(-1f, 1f) - y);
            // Stronger smoothing makes the noise quieter; dividing by the root of alpha makes up
            // for it, about 2 times at 900 Hz.
            buffer[i] = y * volume * Envelope(i, buffer.Length, attack, release) / MathF.Sqrt(alpha);
        }
    }

    private static AudioClip ToClip(string name, float[] buffer) => new(name, ToPcm(buffer), SampleRate);

    /// <summary>Float samples (−1…1, clipped beyond) as 16-bit ones.</summary>
    internal static short[] ToPcm(ReadOnlySpan<float> buffer)
    {
        var samples = new short[buffer.Length];
        for (int i = 0; i < buffer.Length; i++) samples[i] = (short)(Math.Clamp(buffer[i], -1f, 1f) * short.MaxValue);
        return samples;
    }
}
