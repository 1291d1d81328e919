using System.Numerics;

namespace SavannaRex.Engine.Audio;

/// <summary>
/// Plays sources through a <see cref="SoftwareMixer"/>: gain from the source, its group and its
/// distance; balance from its place beside the listener. <see cref="Update"/> (once a frame, on
/// the game thread) keeps moving sources placed and drops voices of sources that are gone.
/// </summary>
public sealed class MixerAudioBackend : IAudioBackend
{
    private readonly List<AudioSource> _sounding = new();

    public MixerAudioBackend(SoftwareMixer mixer) => Mixer = mixer;

    public SoftwareMixer Mixer { get; }

    /// <summary>Told of each sound started, with the gain it starts at (for a log of when each was asked for).</summary>
    public Action<AudioSource, float>? Started { get; set; }

    /// <summary>False drops every request (no device): nothing is kept waiting for a device that never comes.</summary>
    public bool Accepting { get; set; } = true;

    public void Play(AudioSource source)
    {
        if (!Accepting || source.Clip is not { } clip) return;
        var (gain, pan) = Placement(source);
        Mixer.Play(source, clip, source.Pitch, gain, pan, source.Loop, source.Voices);
        if (!_sounding.Contains(source)) _sounding.Add(source);
        Started?.Invoke(source, gain);
    }

    public void Stop(AudioSource source)
    {
        Mixer.Stop(source);
        _sounding.Remove(source);
    }

    public bool IsPlaying(AudioSource source) => Mixer.IsPlaying(source);

    public void PitchChanged(AudioSource source) => Mixer.SetPitch(source, source.Pitch);

    public void VolumeChanged(AudioSource source) => Place(source);

    public void GlobalVolumeChanged(float volume) => Mixer.Master = volume;

    // The group's volume is read from the source's world when each is placed.
    public void BusVolumeChanged(AudioBus bus, float volume)
    {
        foreach (var s in _sounding) Place(s);
    }

    /// <summary>Follows moving sources and the listener; forgets sources that have fallen silent.</summary>
    public void Update()
    {
        for (int i = _sounding.Count - 1; i >= 0; i--)
        {
            var s = _sounding[i];
            if (!s.Alive || !Mixer.IsPlaying(s))
            {
                if (!s.Alive) Mixer.Stop(s);
                _sounding.RemoveAt(i);
                continue;
            }
            if (s.Spatial) Place(s);
        }
    }

    private void Place(AudioSource source)
    {
        var (gain, pan) = Placement(source);
        Mixer.SetGainPan(source, gain, pan);
    }

    private static (float Gain, float Pan) Placement(AudioSource source)
    {
        float gain = source.Volume * source.World.Audio.BusVolume(source.Bus);
        if (!source.Spatial || !source.Alive || source.World.Audio.Listener is not { } ear || !ear.IsAlive())
            return (gain, Math.Clamp(source.Pan, -1f, 1f));
        return Spatialise(gain, source.Transform.Position, ear.Position, ear.Forward, source.NearDistance, source.FarDistance);
    }

    /// <summary>
    /// Gain and balance of a sound at <paramref name="at"/> heard from <paramref name="ear"/>
    /// facing <paramref name="facing"/>: whole within <paramref name="near"/>, then falling as
    /// near/distance, gone at <paramref name="far"/>; balance by the side it is on, never fully
    /// to one ear (a sound just beside you is heard a little by both).
    /// </summary>
    public static (float Gain, float Pan) Spatialise(float gain, Vector3 at, Vector3 ear, Vector3 facing, float near, float far)
    {
        var offset = at - ear;
        float distance = offset.Length();
        near = Math.Max(near, 0.01f);
        float fall = distance <= near ? 1f : near / distance;
        float edge = Math.Clamp((far - distance) / Math.Max(far * 0.2f, 0.01f), 0f, 1f);
        // The screen's right is forward × up (the view looks along forward with Y up).
        var right = Vector3.Cross(facing, Vector3.UnitY);
        float pan = 0f;
        if (distance > 0.01f && right.LengthSquared() > 1e-6f)
            pan = 0.85f * Math.Clamp(Vector3.Dot(offset / distance, Vector3.Normalize(right)), -1f, 1f);
        return (gain * fall * edge, pan);
    }
}
