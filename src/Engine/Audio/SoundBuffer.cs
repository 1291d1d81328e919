namespace SavannaRex.Engine.Audio;

/// <summary>
/// A sound under construction, in floats (interleaved when stereo): tones and bands of noise
/// are added at a time with an envelope and a place in the stereo field, then the whole is
/// brought to a peak level and made a clip. Deterministic for given seeds.
/// </summary>
public sealed class SoundBuffer
{
    public SoundBuffer(float seconds, int channels = 1, int sampleRate = ToneSynth.SampleRate)
    {
        if (channels is not (1 or 2)) throw new ArgumentOutOfRangeException(nameof(channels));
        Channels = channels;
        SampleRate = sampleRate;
        Frames = Math.Max(1, (int)(seconds * sampleRate));
        Data = new float[Frames * channels];
    }

    // The frames left once a loop's seam has folded its tail into its head.
    private int? _trimmed;

    public float[] Data { get; }
    public int Frames { get; }
    public int Channels { get; }
    public int SampleRate { get; }

    /// <summary>The shape of a sound in time: a linear rise, an exponential decay (0 = none) and a linear close.</summary>
    public readonly record struct Shape(float Attack = 0.003f, float Decay = 0f, float Release = 0.01f)
    {
        public float At(float t, float length)
        {
            if (t < 0 || t > length) return 0;
            float a = Attack > 0 ? Math.Min(t / Attack, 1f) : 1f;
            float r = Release > 0 ? Math.Min((length - t) / Release, 1f) : 1f;
            float d = Decay > 0 ? MathF.Exp(-t / Decay) : 1f;
            return a * r * d;
        }
    }

    /// <summary>
    /// A tone gliding exponentially from <paramref name="fromHz"/> to <paramref name="toHz"/>,
    /// with vibrato, starting at <paramref name="at"/> seconds.
    /// </summary>
    public SoundBuffer Tone(float at, float seconds, float fromHz, float toHz, ToneSynth.Wave wave, float amplitude, Shape shape,
        float pan = 0, float vibratoHz = 0, float vibratoDepth = 0, float brightness = 1f)
    {
        int start = (int)(at * SampleRate), n = (int)(seconds * SampleRate);
        double phase = 0;
        float ratio = toHz / fromHz;
        // Saw and square are smoothed by a one-pole low-pass, so high ones do not fizz.
        float alpha = Math.Clamp(brightness, 0.01f, 1f), y = 0;
        for (int i = 0; i < n && start + i < Frames; i++)
        {
            if (start + i < 0) continue;
            float t = (float)i / SampleRate;
            float hz = fromHz * MathF.Pow(ratio, t / seconds);
            if (vibratoDepth > 0) hz *= 1 + vibratoDepth * MathF.Sin(MathF.Tau * vibratoHz * t);
            phase += hz / SampleRate;
            y += alpha * (ToneSynth.Oscillate(wave, phase, hz / SampleRate) - y);
            Add(start + i, y * amplitude * shape.At(t, seconds), pan);
        }
        return this;
    }

    /// <summary>Noise in the band <paramref name="lowHz"/> … <paramref name="highHz"/>, the band gliding towards its end values.</summary>
    public SoundBuffer Noise(float at, float seconds, float lowHz, float highHz, float amplitude, Shape shape, ulong seed,
        float pan = 0, float endLowHz = -1, float endHighHz = -1)
    {
        int start = (int)(at * SampleRate), n = (int)(seconds * SampleRate);
        var dice = new Dice(seed);
        float lo = 0, hi = 0, top = 0;
        if (endLowHz < 0) endLowHz = lowHz;
        if (endHighHz < 0) endHighHz = highHz;
        for (int i = 0; i < n && start + i < Frames; i++)
        {
            float t = (float)i / SampleRate, u = t / seconds;
            float aHi = Coefficient(highHz + (endHighHz - highHz) * u), aLo = Coefficient(lowHz + (endLowHz - lowHz) * u);
            float x = dice.Range(-1f, 1f);
            // Two poles above the band, so its hiss does not reach far up; one below.
            top += aHi * (x - top);
            hi += aHi * (top - hi);
            lo += aLo * (hi - lo);
            // Band noise loses level as the band narrows: make up about what the low-pass took.
            float band = (hi - lo) / MathF.Sqrt(Math.Max(aHi, 0.001f)) * 0.6f;
            if (start + i >= 0) Add(start + i, band * amplitude * shape.At(t, seconds), pan);
        }
        return this;
    }

    /// <summary>Scales the whole so its largest sample is <paramref name="peakDb"/> dBFS.</summary>
    public SoundBuffer Peak(float peakDb)
    {
        float peak = 0;
        foreach (var s in Data) peak = Math.Max(peak, Math.Abs(s));
        if (peak <= 0) return this;
        float k = MathF.Pow(10, peakDb / 20) / peak;
        for (int i = 0; i < Data.Length; i++) Data[i] *= k;
        return this;
    }

    /// <summary>Makes the end run seamlessly into the start: the last <paramref name="seconds"/> fade under the first.</summary>
    public SoundBuffer LoopSeam(float seconds)
    {
        int n = Math.Min((int)(seconds * SampleRate), Frames / 2);
        for (int i = 0; i < n; i++)
        {
            float w = (float)i / n;
            for (int c = 0; c < Channels; c++)
            {
                int head = i * Channels + c, tail = (Frames - n + i) * Channels + c;
                // Equal-power crossfade of the tail into the head; the tail then goes.
                Data[head] = Data[head] * MathF.Sin(w * MathF.PI / 2) + Data[tail] * MathF.Cos(w * MathF.PI / 2);
            }
        }
        _trimmed = Frames - n;
        return this;
    }

    public AudioClip ToClip(string name)
    {
        int frames = _trimmed ?? Frames;
        return new AudioClip(name, ToneSynth.ToPcm(Data.AsSpan(0, frames * Channels)), SampleRate, Channels);
    }

    private void Add(int frame, float value, float pan)
    {
        if (Channels == 1) Data[frame] += value;
        else
        {
            Data[frame * 2] += value * Math.Min(1f, 1f - pan);
            Data[frame * 2 + 1] += value * Math.Min(1f, 1f + pan);
        }
    }

    private float Coefficient(float hz) => Math.Clamp(1f - MathF.Exp(-MathF.Tau * Math.Max(hz, 1f) / SampleRate), 0.0001f, 1f);
}
