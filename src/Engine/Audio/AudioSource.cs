namespace SavannaRex.Engine.Audio;

/// <summary>Plays a clip from a scene object, with its own pitch and volume.</summary>
public sealed class AudioSource : Component
{
    private float _pitch = 1f;
    private float _volume = 1f;

    public AudioClip? Clip { get; set; }
    public bool Loop { get; set; }
    public bool PlayOnWake { get; set; }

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
