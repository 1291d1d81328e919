using SavannaRex.Engine.Audio;
using W = SavannaRex.Engine.Audio.ToneSynth.Wave;

namespace SavannaRex.Game.Content.Audio;

/// <summary>Sounds made in code for the hunt's moments: the strike landing, a meal finished, a bite taken.</summary>
public static class HuntSounds
{
    /// <summary>A heavy thud, a falling low tone under a dull burst of noise; at −8 dBFS, level with the rest.</summary>
    public static readonly AudioClip Hit = new SoundBuffer(0.25f)
        .Tone(0, 0.22f, 140, 45, W.Sine, 0.9f, new(0.002f, 0, 0.15f))
        .Noise(0, 0.09f, 120, 1800, 0.55f, new(0.002f, 0, 0.07f), seed: 21)
        .Peak(-8).ToClip("hit");

    /// <summary>Two crunches and a gulp that slides down: the last mouthful going down.</summary>
    public static readonly AudioClip Meal = new SoundBuffer(0.45f)
        .Noise(0, 0.07f, 300, 2600, 0.6f, new(0.002f, 0, 0.05f), seed: 5)
        .Noise(0.11f, 0.07f, 300, 2600, 0.6f, new(0.002f, 0, 0.05f), seed: 6)
        .Tone(0.24f, 0.18f, 300, 120, W.Sine, 0.7f, new(0.01f, 0, 0.1f))
        .Peak(-9).ToClip("meal");

    /// <summary>A sharp, high rasp with a low knock: the dinosaur is bitten.</summary>
    public static readonly AudioClip Hurt = new SoundBuffer(0.22f)
        .Tone(0, 0.2f, 520, 260, W.Saw, 0.35f, new(0.004f, 0, 0.12f), brightness: 0.3f)
        .Noise(0, 0.12f, 800, 4200, 0.4f, new(0.002f, 0, 0.1f), seed: 33)
        .Tone(0, 0.12f, 110, 60, W.Sine, 0.6f, new(0.002f, 0, 0.08f))
        .Peak(-9).ToClip("hurt");
}
