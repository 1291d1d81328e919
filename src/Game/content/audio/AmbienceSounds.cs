using SavannaRex.Engine;
using SavannaRex.Engine.Audio;
using W = SavannaRex.Engine.Audio.ToneSynth.Wave;

namespace SavannaRex.Game.Content.Audio;

/// <summary>
/// The savanna's beds, made in code: wind and insects as stereo loops whose lengths share no
/// factor (31 s and 23 s: together they repeat only after hours), birds as single calls that
/// the level scatters at random; and a calmer wind and crickets for the menus. The beds take a
/// moment to make, so they are made on a worker at first use and start when ready.
/// </summary>
public static class AmbienceSounds
{
    public const float WindSeconds = 31f;
    public const float InsectSeconds = 23f;
    public const float MenuWindSeconds = 29f;
    public const float MenuCricketSeconds = 17f;

    public static readonly Lazy<Task<AudioClip>> LevelWind = Later(() => Wind("level wind", WindSeconds, 420, -20, 7));
    public static readonly Lazy<Task<AudioClip>> LevelInsects = Later(() => Insects("level insects", InsectSeconds, 9, -27));
    public static readonly Lazy<Task<AudioClip>> MenuWind = Later(() => Wind("menu wind", MenuWindSeconds, 260, -25, 8));
    public static readonly Lazy<Task<AudioClip>> MenuCrickets = Later(() => Crickets("menu crickets", MenuCricketSeconds, 10, -31));

    /// <summary>Distant birds, six kinds of call; the level picks one, a place and a moment at random.</summary>
    public static readonly Lazy<Task<AudioClip[]>> Birds = new(() => Task.Run(() => new[]
    {
        Whistle("bird whistle", 2400, 3300, 0.35f, 2),
        Whistle("bird fall", 3600, 2300, 0.3f, 3),
        Trill("bird trill", 3000, 0.6f, 24),
        Trill("bird chatter", 2200, 0.45f, 15),
        TwoNote("bird call", 2000, 2700),
        TwoNote("dove call", 900, 700),
    }));

    private static Lazy<Task<AudioClip>> Later(Func<AudioClip> make) => new(() => Task.Run(make));

    /// <summary>Stereo wind: two bands of noise, one per ear, whose level and brightness swell in slow gusts.</summary>
    private static AudioClip Wind(string name, float seconds, float topHz, float peakDb, ulong seed)
    {
        const float seam = 1.5f;
        var b = new SoundBuffer(seconds + seam, channels: 2);
        int rate = b.SampleRate, frames = b.Frames;
        var dice = new Dice(seed);
        float total = seconds + seam;
        // Gusts: a few slow swells whose periods divide the loop, so the seam does not jump.
        float g1 = MathF.Tau * 3 / seconds, g2 = MathF.Tau * 7 / seconds, g3 = MathF.Tau * 11 / seconds;
        float loL = 0, hiL = 0, loR = 0, hiR = 0, smL = 0, smR = 0;
        float aLo = 1f - MathF.Exp(-MathF.Tau * 60 / rate);
        for (int i = 0; i < frames; i++)
        {
            float t = (float)i / rate;
            float gust = 0.55f + 0.25f * MathF.Sin(g1 * t) + 0.12f * MathF.Sin(g2 * t + 1.3f) + 0.08f * MathF.Sin(g3 * t + 0.4f);
            float aHi = 1f - MathF.Exp(-MathF.Tau * topHz * (0.6f + 0.8f * gust) / rate);
            hiL += aHi * (dice.Range(-1f, 1f) - hiL);
            hiR += aHi * (dice.Range(-1f, 1f) - hiR);
            // A second low-pass: wind is dark, its hiss falls away fast above the band.
            smL += aHi * (hiL - smL);
            smR += aHi * (hiR - smR);
            loL += aLo * (smL - loL);
            loR += aLo * (smR - loR);
            float fade = Math.Min(1f, Math.Min(t, total - t) / 0.5f);
            b.Data[i * 2] = (smL - loL) * gust * fade;
            b.Data[i * 2 + 1] = (smR - loR) * gust * fade;
        }
        return b.Peak(peakDb).LoopSeam(seam).ToClip(name);
    }

    /// <summary>Cicadas in bursts of buzzing, each from its own side, with crickets chirping between.</summary>
    private static AudioClip Insects(string name, float seconds, ulong seed, float peakDb)
    {
        const float seam = 1f;
        var b = new SoundBuffer(seconds + seam, channels: 2);
        var dice = new Dice(seed);
        for (float at = dice.Range(0f, 1.5f); at < seconds; at += dice.Range(2.5f, 6f))
        {
            float length = dice.Range(1.5f, 4f), pan = dice.Range(-0.8f, 0.8f);
            // A buzz: high noise pulsed fast, swelling and dying away.
            b.Tone(at, length, 4800 + dice.Range(-600f, 600f), 5200, W.Sine, 0.3f, new(length * 0.4f, 0, length * 0.5f), pan,
                vibratoHz: 45 + dice.Range(0f, 20f), vibratoDepth: 0.02f);
            b.Noise(at, length, 5000, 8000, 0.08f, new(length * 0.4f, 0, length * 0.5f), dice.NextUInt(), pan);
        }
        AddCrickets(b, seconds, dice, 0.35f);
        return b.Peak(peakDb).LoopSeam(seam).ToClip(name);
    }

    private static AudioClip Crickets(string name, float seconds, ulong seed, float peakDb)
    {
        var b = new SoundBuffer(seconds + 0.5f, channels: 2);
        AddCrickets(b, seconds, new Dice(seed), 0.5f);
        return b.Peak(peakDb).LoopSeam(0.5f).ToClip(name);
    }

    /// <summary>Crickets: triplets of short pure chirps near 4.5 kHz, a few at a time from either side.</summary>
    private static void AddCrickets(SoundBuffer b, float seconds, Dice dice, float amplitude)
    {
        for (int cricket = 0; cricket < 3; cricket++)
        {
            float hz = 4200 + cricket * 350, pan = -0.7f + cricket * 0.7f;
            for (float at = dice.Range(0f, 1f); at < seconds - 0.3f; at += dice.Range(0.6f, 2.2f))
                for (int k = 0; k < 3; k++)
                    b.Tone(at + k * 0.045f, 0.025f, hz, hz, W.Sine, amplitude, new(0.003f, 0, 0.01f), pan);
        }
    }

    private static AudioClip Whistle(string name, float fromHz, float toHz, float seconds, ulong seed) => new SoundBuffer(seconds + 0.4f)
        .Tone(0, seconds, fromHz, toHz, W.Sine, 0.8f, new(0.02f, 0, seconds * 0.4f), vibratoHz: 30, vibratoDepth: 0.01f)
        .Tone(seconds + 0.1f, seconds * 0.6f, fromHz * 1.05f, toHz, W.Sine, 0.6f, new(0.02f, 0, seconds * 0.3f))
        .Noise(0, 0.05f, 2000, 6000, 0.05f, new(0.005f, 0, 0.02f), seed)
        .Peak(-20).ToClip(name);

    private static AudioClip Trill(string name, float hz, float seconds, float rate) => new SoundBuffer(seconds)
        .Tone(0, seconds, hz, hz * 1.1f, W.Sine, 0.8f, new(0.02f, 0, seconds * 0.4f), vibratoHz: rate, vibratoDepth: 0.08f)
        .Peak(-22).ToClip(name);

    private static AudioClip TwoNote(string name, float first, float second) => new SoundBuffer(0.75f)
        .Tone(0, 0.22f, first, first * 1.02f, W.Sine, 0.8f, new(0.02f, 0, 0.1f))
        .Tone(0.3f, 0.35f, second, second * 0.97f, W.Sine, 0.8f, new(0.02f, 0, 0.18f))
        .Peak(-21).ToClip(name);
}
