namespace SavannaRex.Engine.Audio;

/// <summary>
/// Mixes clips into one stereo stream at the device's rate: a few voices per owner (a sound
/// repeated fast takes a new voice instead of restarting one), short fades at start and stop (no
/// pop), per-voice gain and balance that glide, and a peak limiter on the sum that keeps every
/// sample at or below <see cref="Ceiling"/>. Safe to call from the game thread while the device's
/// thread mixes.
/// </summary>
public sealed class SoftwareMixer
{
    /// <summary>−3 dBFS: no sample of the mix goes above it, however many voices sound at once.</summary>
    public const float Ceiling = 0.7071f;

    public const int MaxVoices = 48;
    public const float StopFadeSeconds = 0.006f;
    public const float StartFadeSeconds = 0.001f;

    /// <summary>How fast gain and balance follow a new setting (about 20 ms), so a moving sound does not crackle.</summary>
    private const float GlideSeconds = 0.02f;
    private const float LimiterReleaseSeconds = 0.15f;

    private struct Voice
    {
        public object? Owner;
        public short[] Samples;
        public int Channels;
        public int Frames;
        public double Position;
        public double Step;
        public double BaseStep;
        public bool Loop;
        public float Gain, TargetGain;
        public float Pan, TargetPan;
        public float Fade;
        public float FadeStep;
        public long Started;
    }

    private readonly Voice[] _voices = new Voice[MaxVoices];
    private readonly object _lock = new();
    private readonly float _stopStep;
    private readonly float _startStep;
    private readonly float _glide;
    private readonly float _release;
    private float _limiterGain = 1f;
    private float _master = 1f;
    private long _starts;

    public SoftwareMixer(int sampleRate)
    {
        ArgumentOutOfRangeException.ThrowIfLessThan(sampleRate, 8000);
        SampleRate = sampleRate;
        _stopStep = 1f / (StopFadeSeconds * sampleRate);
        _startStep = 1f / (StartFadeSeconds * sampleRate);
        _glide = 1f - MathF.Exp(-1f / (GlideSeconds * sampleRate));
        _release = 1f - MathF.Exp(-1f / (LimiterReleaseSeconds * sampleRate));
    }

    public int SampleRate { get; }

    /// <summary>The global volume, applied after the limiter: 0 gives digital silence.</summary>
    public float Master
    {
        get => _master;
        set => _master = float.IsFinite(value) ? Math.Clamp(value, 0f, 1f) : 1f;
    }

    /// <summary>How much the limiter holds the mix down now (1 = not at all).</summary>
    public float LimiterGain => _limiterGain;

    /// <summary>
    /// Starts <paramref name="clip"/> for <paramref name="owner"/>. When the owner already has
    /// <paramref name="voicesPerOwner"/> voices sounding, the oldest fades out to make room.
    /// </summary>
    public void Play(object owner, AudioClip clip, float pitch, float gain, float pan, bool loop, int voicesPerOwner = 4)
    {
        if (clip.FrameCount == 0) return;
        lock (_lock)
        {
            int sounding = 0, oldest = -1;
            for (int i = 0; i < _voices.Length; i++)
            {
                ref var v = ref _voices[i];
                if (v.Owner != owner || v.FadeStep < 0) continue;
                sounding++;
                if (oldest < 0 || v.Started < _voices[oldest].Started) oldest = i;
            }
            if (sounding >= Math.Max(1, voicesPerOwner) && oldest >= 0) _voices[oldest].FadeStep = -_stopStep;
            int slot = FreeSlot();
            double baseStep = (double)clip.SampleRate / SampleRate;
            _voices[slot] = new Voice
            {
                Owner = owner,
                Samples = clip.Samples,
                Channels = clip.Channels,
                Frames = clip.FrameCount,
                BaseStep = baseStep,
                Step = baseStep * Math.Max(pitch, 0.01f),
                Loop = loop,
                Gain = gain, TargetGain = gain,
                Pan = pan, TargetPan = pan,
                Fade = 0f,
                FadeStep = _startStep,
                Started = ++_starts,
            };
        }
    }

    /// <summary>Fades out every voice of the owner over a few milliseconds.</summary>
    public void Stop(object owner)
    {
        lock (_lock)
        {
            for (int i = 0; i < _voices.Length; i++)
                if (_voices[i].Owner == owner) _voices[i].FadeStep = -_stopStep;
        }
    }

    public bool IsPlaying(object owner)
    {
        lock (_lock)
        {
            for (int i = 0; i < _voices.Length; i++)
                if (_voices[i].Owner == owner && _voices[i].FadeStep >= 0) return true;
            return false;
        }
    }

    /// <summary>Voices sounding now (fading ones included).</summary>
    public int VoicesSounding
    {
        get
        {
            lock (_lock)
            {
                int n = 0;
                for (int i = 0; i < _voices.Length; i++) if (_voices[i].Owner is not null) n++;
                return n;
            }
        }
    }

    /// <summary>Every voice of the owner takes the new pitch at once.</summary>
    public void SetPitch(object owner, float pitch)
    {
        lock (_lock)
        {
            for (int i = 0; i < _voices.Length; i++)
                if (_voices[i].Owner == owner) _voices[i].Step = _voices[i].BaseStep * Math.Max(pitch, 0.01f);
        }
    }

    /// <summary>Every voice of the owner glides to a new gain and balance (−1 left … +1 right).</summary>
    public void SetGainPan(object owner, float gain, float pan)
    {
        lock (_lock)
        {
            for (int i = 0; i < _voices.Length; i++)
            {
                if (_voices[i].Owner != owner) continue;
                _voices[i].TargetGain = gain;
                _voices[i].TargetPan = pan;
            }
        }
    }

    /// <summary>Fills <paramref name="stereo"/> (interleaved left, right) with the next frames of the mix.</summary>
    public void Mix(Span<float> stereo)
    {
        stereo.Clear();
        int frames = stereo.Length / 2;
        lock (_lock)
        {
            for (int i = 0; i < _voices.Length; i++)
                if (_voices[i].Owner is not null) MixVoice(ref _voices[i], stereo, frames);
            Limit(stereo, frames);
        }
    }

    private void MixVoice(ref Voice v, Span<float> output, int frames)
    {
        var samples = v.Samples;
        const float scale = 1f / 32768f;
        for (int f = 0; f < frames; f++)
        {
            int index = (int)v.Position;
            if (index >= v.Frames)
            {
                if (!v.Loop) { v = default; return; }
                v.Position -= v.Frames;
                index = (int)v.Position;
            }
            float frac = (float)(v.Position - index);
            int next = index + 1 < v.Frames ? index + 1 : (v.Loop ? 0 : index);
            float left, right;
            if (v.Channels == 2)
            {
                left = Lerp(samples[index * 2], samples[next * 2], frac) * scale;
                right = Lerp(samples[index * 2 + 1], samples[next * 2 + 1], frac) * scale;
            }
            else left = right = Lerp(samples[index], samples[next], frac) * scale;

            v.Fade += v.FadeStep;
            if (v.Fade >= 1f) { v.Fade = 1f; if (v.FadeStep > 0) v.FadeStep = 0; }
            else if (v.Fade <= 0f && v.FadeStep < 0) { v = default; return; }
            v.Gain += (v.TargetGain - v.Gain) * _glide;
            v.Pan += (v.TargetPan - v.Pan) * _glide;
            float g = v.Gain * v.Fade;
            // Balance: the far side gives way, the near side stays whole.
            output[f * 2] += left * g * Math.Min(1f, 1f - v.Pan);
            output[f * 2 + 1] += right * g * Math.Min(1f, 1f + v.Pan);
            v.Position += v.Step;
        }
    }

    private void Limit(Span<float> output, int frames)
    {
        float g = _limiterGain, master = _master;
        for (int f = 0; f < frames; f++)
        {
            float peak = Math.Max(Math.Abs(output[f * 2]), Math.Abs(output[f * 2 + 1]));
            // Instant attack (nothing passes the ceiling), slow release (no pumping on every transient).
            g += (1f - g) * _release;
            if (peak * g > Ceiling) g = Ceiling / peak;
            output[f * 2] *= g * master;
            output[f * 2 + 1] *= g * master;
        }
        _limiterGain = g;
    }

    private int FreeSlot()
    {
        int steal = 0;
        for (int i = 0; i < _voices.Length; i++)
        {
            if (_voices[i].Owner is null) return i;
            // Out of voices: take a fading one first, else the oldest.
            bool fading = _voices[i].FadeStep < 0, stealFading = _voices[steal].FadeStep < 0;
            if ((fading && !stealFading) || (fading == stealFading && _voices[i].Started < _voices[steal].Started)) steal = i;
        }
        return steal;
    }

    private static float Lerp(short a, short b, float t) => a + (b - a) * t;
}
