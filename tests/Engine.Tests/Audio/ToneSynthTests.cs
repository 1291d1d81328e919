/*
 * Generates one clip from each kind of synthesised sound and checks its raw samples for length,
 * loudness and quiet ends. A second test compares two roars sample by sample to show that the seed
 * decides the result.
 */
using SavannaRex.Engine.Audio;

namespace SavannaRex.Engine.Tests.Audio;

public sealed class ToneSynthTests
{
    /// <summary>
    /// The name is used in failure messages; the last value is the expected length in seconds,
    /// which for the click and the roar comes from their default arguments.
    /// </summary>
    public static TheoryData<string, AudioClip, float> Clips() => new()
    {
        { "click", ToneSynth.Click(), 0.035f },
        { "roar", ToneSynth.Roar(), 1.2f },
        { "tone", ToneSynth.Tone("t", 440, 0.25f), 0.25f },
        { "sweep", ToneSynth.Sweep("s", 200, 800, 0.5f, ToneSynth.Wave.Square), 0.5f },
        { "noise", ToneSynth.NoiseBurst("n", 0.3f, 2000), 0.3f },
    };

    [Theory]
    [MemberData(nameof(Clips))]
    public void Synthesised_sounds_are_audible_and_start_and_end_quietly(string name, AudioClip clip, float seconds)
    {
        Assert.InRange(clip.LengthSeconds, seconds - 0.002f, seconds + 0.002f);
        // Widened to int first, because Math.Abs on a short throws for -32768.
        int peak = clip.Samples.Max(s => Math.Abs((int)s));
        Assert.True(peak > short.MaxValue / 8, $"{name} peaks at {peak}");
        // No click at the ends: the envelope opens and closes.
        Assert.True(Math.Abs((int)clip.Samples[0]) < short.MaxValue / 4, $"{name} starts at {clip.Samples[0]}");
        Assert.True(Math.Abs((int)clip.Samples[^1]) < short.MaxValue / 20, $"{name} ends at {clip.Samples[^1]}");
    }

    [Fact]
    public void The_same_seed_gives_the_same_roar()
    {
        Assert.Equal(ToneSynth.Roar(seed: 4).Samples, ToneSynth.Roar(seed: 4).Samples);
        Assert.NotEqual(ToneSynth.Roar(seed: 4).Samples, ToneSynth.Roar(seed: 5).Samples);
    }
}
