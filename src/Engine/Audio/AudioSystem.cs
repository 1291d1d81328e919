namespace SavannaRex.Engine.Audio;

/// <summary>The world's audio: the global volume and the backend that makes the sound.</summary>
public sealed class AudioSystem
{
    private float _volume = 1f;
    private readonly float[] _busVolumes = [1f, 1f];

    internal AudioSystem(IAudioBackend backend) => Backend = backend;

    public IAudioBackend Backend { get; }

    /// <summary>Where the world is heard from (the camera); spatial sources are placed against it. None: all are heard in the middle.</summary>
    public Transform? Listener { get; set; }

    /// <summary>Master volume 0…1 applied to every source (0 mutes the game).</summary>
    public float Volume
    {
        get => _volume;
        set
        {
            _volume = float.IsFinite(value) ? Math.Clamp(value, 0f, 1f) : 1f;
            Backend.GlobalVolumeChanged(_volume);
        }
    }

    /// <summary>The volume 0…1 of one mixer group, applied under <see cref="Volume"/>.</summary>
    public float BusVolume(AudioBus bus) => _busVolumes[(int)bus];

    /// <summary>Sets a mixer group's volume (a player's setting: the game's rules never touch it).</summary>
    public void SetBusVolume(AudioBus bus, float volume)
    {
        _busVolumes[(int)bus] = float.IsFinite(volume) ? Math.Clamp(volume, 0f, 1f) : 1f;
        Backend.BusVolumeChanged(bus, _busVolumes[(int)bus]);
    }
}
