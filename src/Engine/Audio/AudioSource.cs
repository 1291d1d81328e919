using SavannaRex.Engine.Replay;

namespace SavannaRex.Engine.Audio;

/// <summary>Plays a clip from a scene object, with its own pitch and volume.</summary>
public sealed class AudioSource : Component
{
    private float _pitch = 1f;
    // Set by the presentation's fades as its beds become ready: not part of the game's state.
    [Presentation]
    private float _volume = 1f;

    public AudioClip? Clip { get; set; }
    public bool Loop { get; set; }
    public bool PlayOnWake { get; set; }

    /// <summary>
    /// A sound of the world, not of the menus: while the time scale is 0 it starts nothing
    /// (a sound already playing finishes).
    /// </summary>
    public bool PlaysOnGameTime { get; set; }

    /// <summary>Placed by where the source is relative to <see cref="AudioSystem.Listener"/>: balance and distance.</summary>
    public bool Spatial { get; set; }

    /// <summary>Distance within which a spatial source is heard whole; beyond, it falls off with distance.</summary>
    public float NearDistance { get; set; } = 8f;

    /// <summary>Distance beyond which a spatial source is not heard.</summary>
    public float FarDistance { get; set; } = 90f;

    /// <summary>Balance of a source that is not spatial: −1 left, 0 middle, +1 right.</summary>
    [field: Presentation]
    public float Pan { get; set; }

    /// <summary>How many of its sounds may overlap; one more takes over the oldest.</summary>
    public int Voices { get; set; } = 4;

    /// <summary>The mixer group it plays through (music and ambience, or effects).</summary>
    public AudioBus Bus { get; set; } = AudioBus.Effects;

    /// <summary>Playback rate: 1 = as recorded; changes apply to a sound already playing.</summary>
    public float Pitch
    {
        get => _pitch;
        set
        {
            _pitch = float.IsFinite(value) ? Math.Clamp(value, -3f, 3f) : 1f;
            if (Alive) Audio.Backend.PitchChanged(this);
        }
    }

    public float Volume
    {
        get => _volume;
        set
        {
            _volume = float.IsFinite(value) ? Math.Clamp(value, 0f, 1f) : 1f;
            if (Alive) Audio.Backend.VolumeChanged(this);
        }
    }

    public bool IsPlaying => Alive && Audio.Backend.IsPlaying(this);

    /// <summary>Starts the clip from its beginning (a silent no-op without a clip or while not live).</summary>
    public void Play()
    {
        if (Clip is null || !IsActiveAndEnabled) return;
        if (PlaysOnGameTime && Time.TimeScale <= 0) return;
        Audio.Backend.Play(this);
    }

    public void Stop()
    {
        if (Alive) Audio.Backend.Stop(this);
    }

    protected internal override void OnLive()
    {
        if (PlayOnWake) Play();
    }

    protected internal override void OnDormant() => Stop();
}
