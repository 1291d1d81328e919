namespace SavannaRex.Engine.Audio;

/// <summary>A sound as 16-bit PCM samples (interleaved when stereo).</summary>
public sealed class AudioClip(string name, short[] samples, int sampleRate = 22050, int channels = 1)
{
    public string Name { get; } = name;
    public short[] Samples { get; } = samples;
    public int SampleRate { get; } = sampleRate;
    public int Channels { get; } = channels;

    public int FrameCount => Samples.Length / Channels;
    public float LengthSeconds => (float)FrameCount / SampleRate;

    /// <summary>Backends keep their uploaded form here (one upload per clip).</summary>
    public object? BackendHandle { get; set; }
}
