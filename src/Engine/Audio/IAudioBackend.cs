namespace SavannaRex.Engine.Audio;

/// <summary>Turns audio sources into sound: a device, nothing, or a record for tests.</summary>
public interface IAudioBackend
{
    void Play(AudioSource source);
    void Stop(AudioSource source);
    bool IsPlaying(AudioSource source);
    void PitchChanged(AudioSource source);
    void VolumeChanged(AudioSource source);
    void GlobalVolumeChanged(float volume);

    /// <summary>A mixer group's volume changed: sources of that group play at their volume times it.</summary>
    void BusVolumeChanged(AudioBus bus, float volume);
}

/// <summary>No sound at all (headless worlds, machines without an audio device).</summary>
public sealed class SilentAudioBackend : IAudioBackend
{
    public void Play(AudioSource source) { }
    public void Stop(AudioSource source) { }
    public bool IsPlaying(AudioSource source) => false;
    public void PitchChanged(AudioSource source) { }
    public void VolumeChanged(AudioSource source) { }
    public void GlobalVolumeChanged(float volume) { }
    public void BusVolumeChanged(AudioBus bus, float volume) { }
}

/// <summary>Records what would have been played, for tests.</summary>
public sealed class RecordingAudioBackend : IAudioBackend
{
    /// <summary>
    /// Holds the values as they were when Play was called, so later changes to the source do not
    /// alter the record.
    /// </summary>
    public readonly record struct Played(string Object, string? Clip, float Pitch, float Volume);

    /// <summary>
    /// Only Stop removes a source, as clip length is not tracked. Playing a source twice adds two
    /// records to Plays but leaves one entry here.
    /// </summary>
    private readonly HashSet<AudioSource> _playing = new();

    public List<Played> Plays { get; } = new();
    public List<(string Object, float Pitch)> PitchChanges { get; } = new();
    public float GlobalVolume { get; private set; } = 1f;

    public void Play(AudioSource source)
    {
        Plays.Add(new Played(source.Name, source.Clip?.Name, source.Pitch, source.Volume));
        _playing.Add(source);
    }

    public void Stop(AudioSource source) => _playing.Remove(source);
    public bool IsPlaying(AudioSource source) => _playing.Contains(source);
    public void PitchChanged(AudioSource source) => PitchChanges.Add((source.Name, source.Pitch));
    public void VolumeChanged(AudioSource source) { }
    public void GlobalVolumeChanged(float volume) => GlobalVolume = volume;
    public void BusVolumeChanged(AudioBus bus, float volume) => BusVolumes[bus] = volume;

    public Dictionary<AudioBus, float> BusVolumes { get; } = new() { [AudioBus.Effects] = 1f, [AudioBus.Music] = 1f };
}
