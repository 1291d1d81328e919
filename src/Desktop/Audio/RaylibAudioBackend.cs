using Raylib_cs;
using SavannaRex.Engine;
using SavannaRex.Engine.Audio;

namespace SavannaRex.Desktop.Audio;

/// <summary>
/// Plays audio sources through the sound device. Each clip is uploaded once (kept in the
/// clip's backend handle); each playing source has its own voice, so pitch and volume are its
/// own. Without a device everything is a silent no-op after one log line.
/// </summary>
internal sealed unsafe class RaylibAudioBackend : IAudioBackend, IDisposable
{
    private sealed class ClipSound(AudioClip clip, Sound sound)
    {
        public readonly AudioClip Clip = clip;
        public readonly Sound Sound = sound;
    }

    private sealed class Voice(AudioSource source, Sound sound)
    {
        public readonly AudioSource Source = source;
        public readonly Sound Sound = sound;
    }

    private readonly Dictionary<AudioSource, Voice> _voices = new();
    private readonly List<Voice> _voiceList = new();
    private readonly List<ClipSound> _clips = new();
    private readonly float[] _busVolumes = [1f, 1f];
    private bool _ready;
    private bool _opened;

    /// <summary>
    /// Opens the sound device (after the window); says once if there is none. Unless
    /// <paramref name="verbose"/>, the libraries' own messages are held back meanwhile and the
    /// drawing library's log goes back to <paramref name="traceLevel"/>.
    /// </summary>
    public void Open(Log log, TraceLogLevel traceLevel, bool verbose)
    {
        if (_opened) return;
        _opened = true;
        // Quiet while the device is looked for: without one, the libraries below would print a
        // page of their own messages; the one line below says what matters.
        // (--verbose shows them, for whoever is chasing a sound problem.)
        if (verbose) Raylib.InitAudioDevice();
        else
        {
            Raylib.SetTraceLogLevel(TraceLogLevel.None);
            using (new NativeErrorsMuted()) Raylib.InitAudioDevice();
            Raylib.SetTraceLogLevel(traceLevel);
        }
        _ready = Raylib.IsAudioDeviceReady();
        if (!_ready) log.Warning("No audio device: the game runs silently.");
    }

    public void Play(AudioSource source)
    {
        if (!_ready || source.Clip is null) return;
        var clip = SoundFor(source.Clip);
        if (!Raylib.IsSoundValid(clip)) return;
        if (!_voices.TryGetValue(source, out var voice))
        {
            voice = new Voice(source, Raylib.LoadSoundAlias(clip));
            _voices.Add(source, voice);
            _voiceList.Add(voice);
        }
        Raylib.SetSoundPitch(voice.Sound, MathF.Max(source.Pitch, 0.01f));
        Raylib.SetSoundVolume(voice.Sound, source.Volume * _busVolumes[(int)source.Bus]);
        Raylib.PlaySound(voice.Sound);
    }

    public void Stop(AudioSource source)
    {
        if (!_voices.Remove(source, out var voice)) return;
        Raylib.StopSound(voice.Sound);
        Raylib.UnloadSoundAlias(voice.Sound);
        _voiceList.Remove(voice);
    }

    public bool IsPlaying(AudioSource source) =>
        _voices.TryGetValue(source, out var v) && (Raylib.IsSoundPlaying(v.Sound) || v.Source.Loop);

    public void PitchChanged(AudioSource source)
    {
        if (_voices.TryGetValue(source, out var v)) Raylib.SetSoundPitch(v.Sound, MathF.Max(source.Pitch, 0.01f));
    }

    public void VolumeChanged(AudioSource source)
    {
        if (_voices.TryGetValue(source, out var v)) Raylib.SetSoundVolume(v.Sound, source.Volume * _busVolumes[(int)source.Bus]);
    }

    public void GlobalVolumeChanged(float volume)
    {
        if (_ready) Raylib.SetMasterVolume(volume);
    }

    public void BusVolumeChanged(AudioBus bus, float volume)
    {
        _busVolumes[(int)bus] = volume;
        foreach (var voice in _voiceList)
            if (voice.Source.Bus == bus) Raylib.SetSoundVolume(voice.Sound, voice.Source.Volume * volume);
    }

    /// <summary>Once a frame: restarts looping voices that reached their end.</summary>
    public void Update()
    {
        for (int i = 0; i < _voiceList.Count; i++)
        {
            var v = _voiceList[i];
            if (v.Source.Loop && !Raylib.IsSoundPlaying(v.Sound)) Raylib.PlaySound(v.Sound);
        }
    }

    private Sound SoundFor(AudioClip clip)
    {
        if (clip.BackendHandle is ClipSound cached) return cached.Sound;
        Sound sound;
        fixed (short* samples = clip.Samples)
        {
            var wave = new Wave
            {
                SampleCount = (uint)clip.FrameCount,
                SampleRate = (uint)clip.SampleRate,
                SampleSize = 16,
                Channels = (uint)clip.Channels,
                Data = samples,
            };
            sound = Raylib.LoadSoundFromWave(wave);
        }
        var handle = new ClipSound(clip, sound);
        clip.BackendHandle = handle;
        _clips.Add(handle);
        return sound;
    }

    public void Dispose()
    {
        if (!_opened) return;
        foreach (var v in _voiceList)
        {
            Raylib.StopSound(v.Sound);
            Raylib.UnloadSoundAlias(v.Sound);
        }
        _voiceList.Clear();
        _voices.Clear();
        foreach (var c in _clips)
        {
            Raylib.UnloadSound(c.Sound);
            c.Clip.BackendHandle = null;
        }
        _clips.Clear();
        if (_ready) Raylib.CloseAudioDevice();
        _opened = false;
        _ready = false;
    }
}
