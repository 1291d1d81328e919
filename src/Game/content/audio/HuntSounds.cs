using SavannaRex.Engine.Audio;

namespace SavannaRex.Game.Content.Audio;

/// <summary>Sounds made in code for the hunt's moments: the strike landing, a meal finished, a bite taken.</summary>
public static class HuntSounds
{
    /// <summary>A heavy thud: a falling low tone under a short, dull burst of noise.</summary>
    public static readonly AudioClip Hit = ToneSynth.Mix("hit",
        ToneSynth.Sweep("hit body", 140f, 45f, 0.22f, ToneSynth.Wave.Sine, volume: 0.9f, attack: 0.002f, release: 0.15f),
        ToneSynth.NoiseBurst("hit smack", 0.09f, cutoffHz: 1800f, volume: 0.55f, seed: 21));

    /// <summary>Two crunches and a gulp that slides down: the last mouthful going down.</summary>
    public static readonly AudioClip Meal = MakeMeal();

    /// <summary>A sharp, high rasp with a low knock: the dinosaur is bitten.</summary>
    public static readonly AudioClip Hurt = ToneSynth.Mix("hurt",
        ToneSynth.Sweep("hurt cry", 520f, 260f, 0.2f, ToneSynth.Wave.Saw, volume: 0.35f, attack: 0.004f, release: 0.12f),
        ToneSynth.NoiseBurst("hurt rasp", 0.12f, cutoffHz: 4200f, volume: 0.4f, seed: 33),
        ToneSynth.Sweep("hurt knock", 110f, 60f, 0.12f, ToneSynth.Wave.Sine, volume: 0.6f, attack: 0.002f, release: 0.08f));

    private static AudioClip MakeMeal()
    {
        var crunch = ToneSynth.NoiseBurst("crunch", 0.07f, cutoffHz: 2600f, volume: 0.6f, seed: 5);
        var gulp = ToneSynth.Sweep("gulp", 300f, 120f, 0.18f, ToneSynth.Wave.Sine, volume: 0.7f, attack: 0.01f, release: 0.1f);
        int rate = ToneSynth.SampleRate;
        return ToneSynth.Mix("meal", crunch, Delayed(crunch, 0.11f, rate), Delayed(gulp, 0.24f, rate));
    }

    /// <summary>The clip shifted later by <paramref name="seconds"/> of silence, for mixing in sequence.</summary>
    private static AudioClip Delayed(AudioClip clip, float seconds, int rate)
    {
        int lead = (int)(seconds * rate);
        var samples = new short[lead + clip.Samples.Length];
        clip.Samples.CopyTo(samples, lead);
        return new AudioClip(clip.Name, samples, clip.SampleRate);
    }
}
