using SavannaRex.Engine;
using SavannaRex.Game.Progression;

namespace SavannaRex.Desktop.Hosting;

/// <summary>
/// Where the game's log lines go: every line into a log file (the previous run's kept beside it),
/// and to the terminal only warnings and errors, or every line when verbose. A log file that
/// cannot be written costs the file, never the game: the terminal says so once.
/// </summary>
internal sealed class LogOutput : IDisposable
{
    public const string FileName = "game.log";
    public const string PreviousFileName = "game.previous.log";

    /// <summary>A runaway log stops growing here; the terminal still gets warnings and errors.</summary>
    public const long MaxFileBytes = 32L * 1024 * 1024;

    private readonly TextWriter _terminal;
    private readonly bool _verbose;
    private StreamWriter? _file;
    private long _written;

    public LogOutput(string? filePath, bool verbose, TextWriter terminal)
    {
        _terminal = terminal;
        _verbose = verbose;
        FilePath = filePath;
        if (filePath is not null) _file = Open(filePath);
    }

    /// <summary>The log file, or null when there is none.</summary>
    public string? FilePath { get; private set; }

    /// <summary>game.log in the user's state folder for <paramref name="appFolder"/> (see <see cref="Engine.Storage.UserFolders.State(string)"/>).</summary>
    public static string DefaultPath(string appFolder) => Path.Combine(Engine.Storage.UserFolders.State(appFolder), FileName);

    public void Write(LogLine line)
    {
        if (_verbose || line.Level != LogLevel.Info) _terminal.WriteLine(line.ToString());
        if (_file is null) return;
        if (line.Level == LogLevel.Info) _file.WriteLine(line.Text);
        else _file.WriteLine(line.ToString());
        _written += line.Text.Length + 1;
        // A warning or an error is on disk at once, in case the game does not get to close the file.
        if (line.Level != LogLevel.Info) _file.Flush();
        if (_written >= MaxFileBytes) StopFile("the log file is full; further lines are dropped");
    }

    private StreamWriter? Open(string path)
    {
        try
        {
            var folder = Path.GetDirectoryName(Path.GetFullPath(path));
            if (!string.IsNullOrEmpty(folder)) Directory.CreateDirectory(folder);
            if (File.Exists(path)) File.Move(path, Path.Combine(folder ?? ".", PreviousFileName), overwrite: true);
            return new StreamWriter(new FileStream(path, FileMode.Create, FileAccess.Write, FileShare.Read));
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or NotSupportedException or ArgumentException)
        {
            _terminal.WriteLine($"[Warning] Cannot write the log file '{path}' ({e.Message}); the game runs without a log file.");
            FilePath = null;
            return null;
        }
    }

    private void StopFile(string why)
    {
        if (_file is null) return;
        _file.WriteLine($"[Warning] {why}");
        _file.Dispose();
        _file = null;
    }

    public void Dispose()
    {
        _file?.Dispose();
        _file = null;
    }
}
