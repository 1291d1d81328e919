using System.Runtime.CompilerServices;
using System.Runtime.InteropServices;
using Raylib_cs;
using SavannaRex.Engine;
using SavannaRex.Engine.Audio;

namespace SavannaRex.Desktop.Audio;

/// <summary>
/// The sound device: one stereo float stream at <see cref="SampleRate"/>, filled on the device's
/// thread by the game's own mixer (voices, fades, balance, limiter). Without a device every
/// request is dropped after one log line.
/// </summary>
internal sealed unsafe class RaylibAudioBackend : IAudioBackend, IDisposable
{
    /// <summary>The device's usual rate, at which every clip is made (none is resampled on the way).</summary>
    public const int SampleRate = 44100;

    /// <summary>Frames per stream buffer: about 12 ms, so a sound starts well within a tenth of a second.</summary>
    private const int BufferFrames = 512;

    // The device's thread calls a static function; it mixes the one backend that is open.
    private static SoftwareMixer? _mixing;

    private readonly MixerAudioBackend _backend = new(new SoftwareMixer(SampleRate));
    private AudioStream _stream;
    private bool _ready;
    private bool _opened;

    public SoftwareMixer Mixer => _backend.Mixer;

    /// <summary>Told of each sound started, with its gain (the sound log of the listening test).</summary>
    public Action<AudioSource, float>? Started
    {
        get => _backend.Started;
        set => _backend.Started = value;
    }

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
        if (!_ready)
        {
            _backend.Accepting = false;
            log.Warning("No audio device: the game runs silently.");
            return;
        }
        Raylib.SetAudioStreamBufferSizeDefault(BufferFrames);
        _stream = Raylib.LoadAudioStream(SampleRate, 32, 2);
        _mixing = _backend.Mixer;
        Raylib.SetAudioStreamCallback(_stream, &Fill);
        Raylib.PlayAudioStream(_stream);
    }

    [UnmanagedCallersOnly(CallConvs = [typeof(CallConvCdecl)])]
    private static void Fill(void* buffer, uint frames)
    {
        var output = new Span<float>(buffer, (int)frames * 2);
        if (_mixing is { } mixer) mixer.Mix(output);
        else output.Clear();
    }

    public void Play(AudioSource source) => _backend.Play(source);
    public void Stop(AudioSource source) => _backend.Stop(source);
    public bool IsPlaying(AudioSource source) => _backend.IsPlaying(source);
    public void PitchChanged(AudioSource source) => _backend.PitchChanged(source);
    public void VolumeChanged(AudioSource source) => _backend.VolumeChanged(source);
    public void BusVolumeChanged(AudioBus bus, float volume) => _backend.BusVolumeChanged(bus, volume);

    // In the mixer, after its limiter: volume 0 is digital silence.
    public void GlobalVolumeChanged(float volume) => _backend.GlobalVolumeChanged(volume);

    /// <summary>Once a frame: moving sounds follow their sources and the camera.</summary>
    public void Update() => _backend.Update();

    public void Dispose()
    {
        if (!_opened) return;
        if (_ready)
        {
            Raylib.StopAudioStream(_stream);
            _mixing = null;
            Raylib.UnloadAudioStream(_stream);
            Raylib.CloseAudioDevice();
        }
        _opened = false;
        _ready = false;
    }
}
