/*
 * Runs the mixer without an audio device: tests play short synthetic clips, render into a float
 * buffer and measure the samples. Render pulls the output in small blocks, and the mixer keeps its
 * voices and fades between those calls, so a test can play, render, change something and render
 * again. The placement tests call Spatialise directly, and the last one checks the loop seam of a
 * generated clip.
 */
using System.Numerics;
using SavannaRex.Engine.Audio;

namespace SavannaRex.Engine.Tests.Audio;

public sealed class SoftwareMixerTests
{
    private const int Rate = 44100;

    /// <summary>A steady full-scale square: any cut or restart shows as a jump.</summary>
    private static AudioClip Loud(float seconds = 1f) =>
        new("loud", [.. Enumerable.Range(0, (int)(seconds * Rate)).Select(i => (short)((i / 50) % 2 == 0 ? 30000 : -30000))], Rate);

    private static AudioClip Constant(short value, float seconds = 1f) =>
        new("dc", [.. Enumerable.Repeat(value, (int)(seconds * Rate))], Rate);

    private static float[] Render(SoftwareMixer mixer, float seconds)
    {
        // Two floats per frame, left and right interleaved; hence the steps of two and the halved
        // indexes in the tests.
        var buffer = new float[(int)(seconds * Rate) * 2];
        // In device-sized pieces, as the device asks for them.
        for (int at = 0; at < buffer.Length; at += 1024) mixer.Mix(buffer.AsSpan(at, Math.Min(1024, buffer.Length - at)));
        return buffer;
    }

    [Fact]
    public void A_stopped_sound_fades_out_in_a_few_milliseconds_without_a_jump()
    {
        var mixer = new SoftwareMixer(Rate);
        var owner = new object();
        mixer.Play(owner, Constant(16000), 1, 1, 0, loop: false);
        Render(mixer, 0.05f);
        mixer.Stop(owner);
        var tail = Render(mixer, 0.02f);
        float previous = tail[0], largestStep = 0;
        // Follows one channel. A hard cut of this constant signal would show as a step many times
        // the 0.01 allowed.
        for (int i = 2; i < tail.Length; i += 2)
        {
            largestStep = Math.Max(largestStep, Math.Abs(tail[i] - previous));
            previous = tail[i];
        }
        Assert.True(largestStep < 0.01f, $"a step of {largestStep}");
        // The index is halved to get a frame. If no sample is zero, FindIndex gives -1, which
        // integer division turns into 0, and the range check below fails as it should.
        int silentFrom = Array.FindIndex(tail, s => s == 0) / 2;
        Assert.InRange(silentFrom / (float)Rate, 0.004f, 0.008f);
        Assert.False(mixer.IsPlaying(owner));
    }

    [Theory]
    [InlineData(3, 4, 3)]
    [InlineData(6, 4, 4)]
    [InlineData(5, 1, 1)]
    public void A_sound_repeated_fast_takes_another_voice_from_a_small_pool(int presses, int pool, int sounding)
    {
        var mixer = new SoftwareMixer(Rate);
        var owner = new object();
        for (int i = 0; i < presses; i++)
        {
            mixer.Play(owner, Loud(), 1, 0.1f, 0, loop: false, pool);
            // 10 ms between presses is longer than the fade of a replaced voice, so that voice is
            // gone before the count.
            Render(mixer, 0.01f);
        }
        // The voices pushed out have faded by now; the rest still sound, none restarted.
        Assert.Equal(sounding, mixer.VoicesSounding);
    }

    [Fact]
    public void Every_voice_of_a_source_takes_its_new_pitch()
    {
        var mixer = new SoftwareMixer(Rate);
        var owner = new object();
        // Rises by one per sample and wraps at 30000, far beyond the roughly 1100 samples read
        // here, so the slope stays constant.
        var ramp = new AudioClip("ramp", [.. Enumerable.Range(0, Rate).Select(i => (short)(i % 30000))], Rate);
        mixer.Play(owner, ramp, 1, 1, 0, loop: false);
        mixer.Play(owner, ramp, 1, 1, 0, loop: false);
        Render(mixer, 0.01f);
        mixer.SetPitch(owner, 1.5f);
        var after = Render(mixer, 0.01f);
        // Two voices of a rising ramp: the sum rises by 2 × 1.5 samples' worth each frame.
        float slope = (after[200] - after[100]) / 50;
        Assert.Equal(2 * 1.5f / 32768f, slope, 4);
    }

    [Fact]
    public void Many_loud_sounds_at_once_stay_under_the_ceiling()
    {
        var mixer = new SoftwareMixer(Rate);
        // Separate owners keep the sounds from sharing a pool, and slightly different pitches stop
        // them from lining up for good.
        for (int i = 0; i < 12; i++) mixer.Play(new object(), Loud(), 1 + i * 0.03f, 1, (i % 3) - 1, loop: false);
        var mix = Render(mixer, 0.5f);
        Assert.True(mix.Max(Math.Abs) <= SoftwareMixer.Ceiling + 1e-5f, $"peak {mix.Max(Math.Abs)}");
        // Shows that the limiter was what held the peak down, and not a mix that happened to be
        // quiet.
        Assert.True(mixer.LimiterGain < 0.5f);
    }

    [Fact]
    public void Volume_zero_is_digital_silence()
    {
        var mixer = new SoftwareMixer(Rate) { Master = 0 };
        mixer.Play(new object(), Loud(), 1, 1, 0, loop: true);
        Assert.All(Render(mixer, 0.1f), s => Assert.Equal(0f, s));
    }

    [Theory]
    [InlineData(1, 0, 0.2f)]    // beside, to the right
    [InlineData(-1, 0, -0.2f)]  // to the left
    [InlineData(0, 1, 0)]       // straight ahead
    public void A_sound_is_placed_by_its_side_of_the_listener(float x, float z, float panSign)
    {
        // The listener at the origin looking along +z: the screen's right is −x.
        var (_, pan) = MixerAudioBackend.Spatialise(1, new Vector3(-x * 10, 0, z * 10), Vector3.Zero, Vector3.UnitZ, 8, 90);
        if (panSign == 0) Assert.Equal(0, pan, 3);
        else Assert.Equal(MathF.Sign(panSign), MathF.Sign(pan));
    }

    [Theory]
    [InlineData(4, 1f)]
    [InlineData(16, 0.5f)]
    [InlineData(200, 0f)]
    public void A_sound_falls_off_with_distance(float distance, float gain)
    {
        var (g, _) = MixerAudioBackend.Spatialise(1, new Vector3(0, 0, distance), Vector3.Zero, Vector3.UnitZ, 8, 90);
        Assert.Equal(gain, g, 2);
    }

    [Fact]
    public void A_looped_bed_runs_over_its_seam_without_a_jump()
    {
        // The seam uses up its own length: 2 s less 0.5 s leaves the 1.5 s checked below.
        var b = new SoundBuffer(2f).Noise(0, 2f, 100, 600, 1f, new(0, 0, 0), seed: 3).LoopSeam(0.5f);
        var clip = b.ToClip("bed");
        Assert.Equal((int)(1.5f * ToneSynth.SampleRate), clip.FrameCount);
        int largest = 0;
        for (int i = 1; i < clip.Samples.Length; i++) largest = Math.Max(largest, Math.Abs(clip.Samples[i] - clip.Samples[i - 1]));
        // Noise has steps of its own, so the jump from the last sample to the first is measured
        // against the largest step inside the clip.
        Assert.True(Math.Abs(clip.Samples[0] - clip.Samples[^1]) <= largest * 2, "the end does not run into the start");
    }
}
