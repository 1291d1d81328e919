using SavannaRex.Engine.Audio;
using W = SavannaRex.Engine.Audio.ToneSynth.Wave;

namespace SavannaRex.Game.Content.Audio;

/// <summary>The player dinosaur's sounds, made in code: its HUD chuff, steps, jump, landing, snap and growl.</summary>
public static class DinoSounds
{
    /// <summary>
    /// The HUD's click, on the dinosaur's own source: a short breathy chuff with a knock of the
    /// throat, 90 ms, so a pitch raised by the sleep cue reads as a cue and fast presses do not tire.
    /// </summary>
    public static readonly AudioClip Chuff = new SoundBuffer(0.09f)
        .Noise(0, 0.09f, 250, 1800, 1f, new(0.002f, 0.025f, 0.02f), seed: 41, endHighHz: 700)
        .Tone(0, 0.06f, 150, 80, W.Triangle, 0.8f, new(0.001f, 0.018f, 0.01f))
        .Peak(-12).ToClip("chuff");

    /// <summary>Footfalls: a soft thump in grass, four takes so a walk does not tick like a clock.</summary>
    public static readonly AudioClip[] Steps = [.. Enumerable.Range(0, 4).Select(i => Step($"step {i}", 62 + i * 5, (ulong)(50 + i), -19))];

    public static readonly AudioClip Jump = new SoundBuffer(0.35f)
        .Noise(0, 0.3f, 300, 900, 0.7f, new(0.04f, 0, 0.15f), seed: 61, endLowHz: 600, endHighHz: 2400)
        .Tone(0, 0.2f, 170, 120, W.Saw, 0.5f, new(0.01f, 0.08f, 0.05f), brightness: 0.08f)
        .Peak(-15).ToClip("jump");

    public static readonly AudioClip Land = new SoundBuffer(0.35f)
        .Tone(0, 0.3f, 75, 34, W.Sine, 1f, new(0.002f, 0.09f, 0.06f))
        .Noise(0, 0.15f, 150, 2200, 0.6f, new(0.001f, 0.03f, 0.05f), seed: 62)
        .Peak(-11).ToClip("land");

    /// <summary>The bite: teeth clacking shut, bright and short.</summary>
    public static readonly AudioClip Snap = new SoundBuffer(0.12f)
        .Noise(0, 0.05f, 1800, 9000, 1f, new(0.0005f, 0.008f, 0.01f), seed: 71)
        .Tone(0, 0.05f, 1100, 420, W.Triangle, 0.6f, new(0.0005f, 0.012f, 0.01f))
        .Tone(0.004f, 0.1f, 140, 90, W.Sine, 0.6f, new(0.001f, 0.03f, 0.03f))
        .Peak(-9).ToClip("snap");

    /// <summary>A low rumbling growl that loops seamlessly while E is held.</summary>
    public static readonly AudioClip Growl = MakeGrowl();

    private static AudioClip Step(string name, float hz, ulong seed, float peakDb) => new SoundBuffer(0.16f)
        .Tone(0, 0.14f, hz, hz * 0.55f, W.Sine, 1f, new(0.002f, 0.04f, 0.03f))
        .Noise(0, 0.1f, 350, 3200, 0.55f, new(0.002f, 0.025f, 0.03f), seed)
        .Peak(peakDb).ToClip(name);

    private static AudioClip MakeGrowl()
    {
        const float seconds = 1.65f;
        var b = new SoundBuffer(seconds + 0.25f);
        // Roughness: the pitch wobbles at a rate the ear hears as a rattle in the throat.
        b.Tone(0, seconds + 0.25f, 72, 72, W.Saw, 0.8f, new(0, 0, 0), vibratoHz: 17, vibratoDepth: 0.09f, brightness: 0.06f);
        b.Tone(0, seconds + 0.25f, 108, 104, W.Triangle, 0.35f, new(0, 0, 0), vibratoHz: 5, vibratoDepth: 0.04f);
        b.Noise(0, seconds + 0.25f, 90, 650, 0.6f, new(0, 0, 0), seed: 81);
        return b.Peak(-12).LoopSeam(0.25f).ToClip("growl");
    }
}
