using SavannaRex.Engine.Replay;

namespace SavannaRex.Desktop.Hosting;

/// <summary>
/// Every check a replay file passes before the window opens: it is read whole (bounded, its
/// integrity and build checked, every value in range) and its start is one this game can make.
/// A file that fails gives one line and status 2; a file cut short plays what it holds, and says so.
/// </summary>
internal static class ReplayGate
{
    public sealed record Passed(Recording Recording, RunStart Start, string? Note);

    /// <summary>The recording and its start, or null with <paramref name="refusal"/>, the one line to print.</summary>
    public static Passed? Check(string path, out string? refusal)
    {
        refusal = null;
        Recording recording;
        try
        {
            recording = ReplayFile.Load(path);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or InvalidDataException)
        {
            refusal = $"savanna-rex: cannot play the replay '{path}': {OneLine(e.Message)}";
            return null;
        }
        var start = RunStart.FromReplay(recording.Header, out string? startError);
        if (start is null)
        {
            refusal = $"savanna-rex: cannot play the replay '{path}': {startError}.";
            return null;
        }
        string? note = recording.CutShortAt is long frames
            ? $"savanna-rex: the replay '{path}' is cut short at frame {frames} (its run stopped before the recording was finished); playing the frames it holds."
            : null;
        return new Passed(recording, start, note);
    }

    private static string OneLine(string text) => text.ReplaceLineEndings(" ");
}
