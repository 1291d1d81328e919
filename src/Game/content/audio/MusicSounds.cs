using SavannaRex.Engine.Audio;
using W = SavannaRex.Engine.Audio.ToneSynth.Wave;

namespace SavannaRex.Game.Content.Audio;

/// <summary>
/// The music, made in code: the main menu's theme (eight bars of marimba over a soft pad, a
/// hand drum and a shaker, looping) and the short jingles for a level won and a level lost.
/// </summary>
public static class MusicSounds
{
    public const float Bpm = 88f;
    public const int Bars = 8;
    public static float BeatSeconds => 60f / Bpm;
    public static float ThemeSeconds => Bars * 4 * BeatSeconds;

    public static readonly Lazy<Task<AudioClip>> Theme = new(() => Task.Run(MakeTheme));

    public static readonly Lazy<Task<AudioClip>> Complete = new(() => Task.Run(MakeComplete));
    public static readonly Lazy<Task<AudioClip>> Failed = new(() => Task.Run(MakeFailed));

    // Scale steps of C major pentatonic, in Hz from C4.
    private static float Note(int semitones) => 261.63f * MathF.Pow(2, semitones / 12f);

    // One chord root per bar: C, A minor, F, G, twice.
    private static readonly int[] Roots = [0, -3, -7, -5, 0, -3, -7, -5];

    // The tune: (beat in bar, semitones from C4, beats long) for each bar; −99 rests.
    private static readonly (float Beat, int Note, float Length)[][] Tune =
    [
        [(0, 7, 1), (1, 9, 0.5f), (1.5f, 7, 0.5f), (2, 4, 1), (3, 2, 1)],
        [(0, 4, 1.5f), (1.5f, 2, 0.5f), (2, 0, 1), (3, -3, 1)],
        [(0, 0, 1), (1, 2, 0.5f), (1.5f, 4, 0.5f), (2, 5, 1), (3, 4, 1)],
        [(0, 2, 2), (2, 7, 1), (3, 11, 1)],
        [(0, 12, 1), (1, 9, 0.5f), (1.5f, 7, 0.5f), (2, 9, 1), (3, 7, 1)],
        [(0, 4, 1), (1, 7, 1), (2, 9, 1.5f), (3.5f, 7, 0.5f)],
        [(0, 5, 1), (1, 4, 0.5f), (1.5f, 2, 0.5f), (2, 0, 1), (3, 2, 1)],
        [(0, 0, 3), (3, -99, 1)],
    ];

    private static AudioClip MakeTheme()
    {
        float beat = BeatSeconds, bar = 4 * beat, seconds = ThemeSeconds;
        const float tail = 1.5f;
        var b = new SoundBuffer(seconds + tail, channels: 2);
        for (int i = 0; i < Bars; i++)
        {
            float at = i * bar;
            int root = Roots[i];
            bool minor = root == -3;
            // Pad: root, third and fifth, soft and slow, a little to each side.
            foreach (var (step, pan) in new[] { (root - 12, 0f), (root - 12 + (minor ? 3 : 4), -0.4f), (root - 12 + 7, 0.4f) })
                b.Tone(at, bar + 0.3f, Note(step), Note(step), W.Triangle, 0.07f, new(0.5f, 0, 0.6f), pan, vibratoHz: 4.5f, vibratoDepth: 0.003f);
            // Bass marimba on beats 1 and 3.
            Marimba(b, at, Note(root - 24), 0.28f, 0f);
            Marimba(b, at + 2 * beat, Note(root - 17), 0.22f, 0f);
            foreach (var (bt, note, length) in Tune[i])
                if (note > -99) Marimba(b, at + bt * beat, Note(note), 0.3f, 0.15f, length * beat);
            // Hand drum: a low knock on 1 and the and of 2, a lighter one on 4.
            Drum(b, at, 95, 0.45f, -0.1f);
            Drum(b, at + 1.5f * beat, 95, 0.3f, -0.1f);
            Drum(b, at + 3 * beat, 150, 0.25f, 0.2f);
            // Shaker on the off-beats.
            for (int k = 0; k < 8; k++)
                b.Noise(at + k * beat / 2, 0.06f, 5000, 11000, k % 2 == 1 ? 0.07f : 0.035f, new(0.01f, 0.015f, 0.02f), (ulong)(i * 8 + k + 500), 0.35f);
        }
        return b.Peak(-12).LoopSeam(tail).ToClip("theme");
    }

    private static AudioClip MakeComplete()
    {
        var b = new SoundBuffer(2.2f, channels: 2);
        int[] up = [0, 4, 7, 12, 16];
        for (int i = 0; i < up.Length; i++) Marimba(b, i * 0.11f, Note(up[i]), 0.4f, (i - 2) * 0.15f);
        foreach (int n in new[] { 0, 4, 7, 12 })
            b.Tone(0.55f, 1.6f, Note(n), Note(n), W.Triangle, 0.12f, new(0.02f, 0.6f, 0.4f), vibratoHz: 5, vibratoDepth: 0.004f);
        Drum(b, 0.55f, 90, 0.5f, 0);
        return b.Peak(-9).ToClip("level complete");
    }

    private static AudioClip MakeFailed()
    {
        var b = new SoundBuffer(2.4f, channels: 2);
        int[] down = [7, 3, 0, -5];
        for (int i = 0; i < down.Length; i++) Marimba(b, i * 0.28f, Note(down[i]), 0.4f, 0, 0.5f);
        foreach (int n in new[] { -12, -9, -5 })
            b.Tone(1.1f, 1.2f, Note(n), Note(n) * 0.97f, W.Triangle, 0.14f, new(0.05f, 0.5f, 0.5f));
        Drum(b, 1.1f, 70, 0.6f, 0);
        return b.Peak(-9).ToClip("level failed");
    }

    /// <summary>A struck bar: the note and its bright fourth partial, dying away fast.</summary>
    private static void Marimba(SoundBuffer b, float at, float hz, float amplitude, float pan, float length = 0.6f)
    {
        float seconds = Math.Max(0.35f, length + 0.2f);
        b.Tone(at, seconds, hz, hz, W.Sine, amplitude, new(0.002f, 0.28f, 0.1f), pan);
        b.Tone(at, 0.12f, hz * 4, hz * 4, W.Sine, amplitude * 0.25f, new(0.001f, 0.03f, 0.05f), pan);
    }

    private static void Drum(SoundBuffer b, float at, float hz, float amplitude, float pan)
    {
        b.Tone(at, 0.3f, hz * 1.6f, hz, W.Sine, amplitude, new(0.002f, 0.08f, 0.08f), pan);
        b.Noise(at, 0.04f, 400, 3000, amplitude * 0.3f, new(0.001f, 0.01f, 0.02f), (ulong)(at * 1000), pan);
    }
}
