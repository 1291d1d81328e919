using SavannaRex.Engine.Audio;
using SavannaRex.Game.Content.Animals;
using W = SavannaRex.Engine.Audio.ToneSynth.Wave;

namespace SavannaRex.Game.Content.Audio;

/// <summary>The other animals' voices and steps, made in code: a roar for each rival, an alarm call for each kind of prey.</summary>
public static class CreatureSounds
{
    /// <summary>Footfalls of a rival: deeper and heavier than the player's.</summary>
    public static readonly AudioClip[] RivalSteps = [.. Enumerable.Range(0, 3).Select(i => Step($"rival step {i}", 48 + i * 4, (ulong)(90 + i), -16))];

    /// <summary>Footfalls of the big prey (elephant, hippopotamus, rhinoceros) and of the light ones.</summary>
    public static readonly AudioClip[] HeavySteps = [.. Enumerable.Range(0, 3).Select(i => Step($"heavy step {i}", 52 + i * 5, (ulong)(100 + i), -16))];
    public static readonly AudioClip[] LightSteps = [.. Enumerable.Range(0, 3).Select(i => Step($"light step {i}", 120 + i * 12, (ulong)(110 + i), -24))];

    /// <summary>The three rivals' roars, lowest for the biggest, each with its own rasp.</summary>
    public static readonly AudioClip[] Roars =
    [
        Roar("crimson roar", 105, 1.2f, 121),
        Roar("ash roar", 82, 1.45f, 122),
        Roar("tiger roar", 130, 1.05f, 123),
    ];

    public static bool IsHeavy(PreyKind kind) => kind.Name is "Elephant" or "Hippopotamus" or "Rhinoceros";

    /// <summary>The alarm call of a kind of prey when it bolts (each kind its own).</summary>
    public static AudioClip AlarmOf(PreyKind kind) => kind.Name switch
    {
        "Elephant" => Trumpet,
        "Hippopotamus" => Honk,
        "Lion" => Snarl,
        "Rhinoceros" => Snort,
        _ => Bark,
    };

    /// <summary>An elephant's trumpet: a bright, rising and wavering blare.</summary>
    private static readonly AudioClip Trumpet = new SoundBuffer(1.0f)
        .Tone(0, 0.95f, 430, 640, W.Saw, 0.7f, new(0.05f, 0, 0.3f), vibratoHz: 7, vibratoDepth: 0.03f, brightness: 0.35f)
        .Tone(0, 0.95f, 860, 1280, W.Square, 0.2f, new(0.08f, 0, 0.3f), vibratoHz: 7, vibratoDepth: 0.03f, brightness: 0.2f)
        .Noise(0, 0.9f, 600, 3000, 0.25f, new(0.05f, 0, 0.3f), seed: 131)
        .Peak(-9).ToClip("elephant trumpet");

    /// <summary>A hippopotamus's honking grunts: three deep, nasal pulses.</summary>
    private static readonly AudioClip Honk = MakeHonk();

    /// <summary>A lion's snarl: a rasping growl rising to a cough.</summary>
    private static readonly AudioClip Snarl = new SoundBuffer(0.75f)
        .Tone(0, 0.7f, 150, 210, W.Saw, 0.6f, new(0.04f, 0, 0.25f), vibratoHz: 23, vibratoDepth: 0.08f, brightness: 0.15f)
        .Noise(0, 0.7f, 200, 1600, 0.7f, new(0.03f, 0, 0.3f), seed: 133)
        .Peak(-10).ToClip("lion snarl");

    /// <summary>A rhinoceros's snort: a blast of breath through the nose and a grunt.</summary>
    private static readonly AudioClip Snort = new SoundBuffer(0.5f)
        .Noise(0, 0.35f, 400, 3500, 1f, new(0.005f, 0.09f, 0.1f), seed: 134, endHighHz: 1500)
        .Tone(0.05f, 0.3f, 95, 70, W.Saw, 0.5f, new(0.02f, 0, 0.15f), brightness: 0.1f)
        .Noise(0.3f, 0.18f, 400, 2500, 0.6f, new(0.005f, 0.05f, 0.06f), seed: 135)
        .Peak(-10).ToClip("rhino snort");

    /// <summary>A zebra's alarm: a yelping two-part bark, "kwa-ha", twice.</summary>
    private static readonly AudioClip Bark = MakeBark();

    private static AudioClip MakeHonk()
    {
        var b = new SoundBuffer(0.95f);
        for (int i = 0; i < 3; i++)
        {
            float at = i * 0.28f;
            b.Tone(at, 0.22f, 160 - i * 12, 130 - i * 12, W.Square, 0.6f, new(0.015f, 0, 0.1f), brightness: 0.12f);
            b.Noise(at, 0.2f, 150, 900, 0.3f, new(0.01f, 0, 0.1f), seed: (ulong)(140 + i));
        }
        return b.Peak(-10).ToClip("hippo honk");
    }

    private static AudioClip MakeBark()
    {
        var b = new SoundBuffer(0.9f);
        for (int i = 0; i < 2; i++)
        {
            float at = i * 0.42f;
            b.Tone(at, 0.1f, 780, 980, W.Square, 0.45f, new(0.005f, 0, 0.04f), brightness: 0.25f);
            b.Tone(at + 0.12f, 0.2f, 900, 560, W.Square, 0.45f, new(0.005f, 0, 0.1f), brightness: 0.25f);
            b.Noise(at, 0.32f, 900, 4000, 0.25f, new(0.005f, 0, 0.1f), seed: (ulong)(150 + i));
        }
        return b.Peak(-11).ToClip("zebra bark");
    }

    private static AudioClip Roar(string name, float hz, float seconds, ulong seed) => new SoundBuffer(seconds)
        .Tone(0, seconds, hz * 1.15f, hz * 0.7f, W.Saw, 0.7f, new(0.1f, 0, seconds * 0.5f), vibratoHz: 19, vibratoDepth: 0.1f, brightness: 0.12f)
        .Tone(0, seconds, hz * 2.3f, hz * 1.4f, W.Saw, 0.25f, new(0.12f, 0, seconds * 0.5f), vibratoHz: 11, vibratoDepth: 0.05f, brightness: 0.1f)
        .Noise(0, seconds, 120, 1400, 0.7f, new(0.08f, 0, seconds * 0.5f), seed, endHighHz: 700)
        .Peak(-8).ToClip(name);

    private static AudioClip Step(string name, float hz, ulong seed, float peakDb) => new SoundBuffer(0.22f)
        .Tone(0, 0.2f, hz, hz * 0.55f, W.Sine, 1f, new(0.002f, 0.06f, 0.05f))
        .Noise(0, 0.12f, 200, 2400, 0.45f, new(0.002f, 0.03f, 0.04f), seed)
        .Peak(peakDb).ToClip(name);
}
