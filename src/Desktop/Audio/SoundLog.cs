using System.Diagnostics;
using System.Globalization;
using SavannaRex.Engine.Audio;

namespace SavannaRex.Desktop.Audio;

/// <summary>
/// For the listening test: a line "sound NAME MS" for each sound as it is started, on the
/// monotonic clock, and a marker tone at the first frame by which a recording finds that clock.
/// A sound that starts too far off to be heard over the bed is named "NAME (far)".
/// </summary>
internal static class SoundLog
{
    public const string MarkerName = "marker";

    private static readonly AudioClip MarkerClip = new SoundBuffer(0.06f)
        .Tone(0, 0.06f, 1000, 1000, ToneSynth.Wave.Sine, 0.5f, new(0.001f, 0, 0.005f)).ToClip(MarkerName);

    private static readonly object MarkerOwner = new();

    /// <summary>Below this gain (about −26 dB) a sound's start is lost under the bed.</summary>
    public const float FarGain = 0.05f;

    public static void Attach(RaylibAudioBackend audio) =>
        audio.Started = (s, gain) => Write(gain < FarGain ? (s.Clip?.Name ?? "?") + " (far)" : s.Clip?.Name ?? "?");

    public static void Marker(RaylibAudioBackend audio)
    {
        audio.Mixer.Play(MarkerOwner, MarkerClip, 1, 1, 0, loop: false, 1);
        Write(MarkerName);
    }

    private static void Write(string name)
    {
        double ms = Stopwatch.GetTimestamp() * 1000.0 / Stopwatch.Frequency;
        Console.WriteLine(string.Create(CultureInfo.InvariantCulture, $"sound {name} {ms:0.0}"));
    }
}
