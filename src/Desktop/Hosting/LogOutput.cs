using SavannaRex.Engine;
using SavannaRex.Game.Progression;

namespace SavannaRex.Desktop.Hosting;

/// <summary>
/// Where the game's log lines go: every line into a log file (the previous run's kept beside it),
/// and to the terminal only warnings and errors, or every line when verbose. A log file that
/// cannot be written costs the file, never the game: the terminal says so once. Lines reach the
/// disk within <see cref="FlushInterval"/> (a warning or an error at once, and everything at
/// <see cref="Flush"/> and close), so a killed game leaves at most its last second unwritten.
/// Lines may come from any thread.
/// </summary>
internal sealed class LogOutput : IDisposable
{
    public const string FileName = "game.log";
    public const string PreviousFileName = "game.previous.log";

    /// <summary>A runaway log stops growing here; the terminal still gets warnings and errors.</summary>
    public const long MaxFileBytes = 32L * 1024 * 1024;

    /// <summary>Lines written since the last flush reach the disk within this.</summary>
    public static readonly TimeSpan FlushInterval = TimeSpan.FromSeconds(0.5);

    private readonly TextWriter _terminal;
    private readonly bool _verbose;
    private readonly Lock _gate = new();
    private readonly Timer? _flusher;
    private StreamWriter? _file;
    private long _written;
    private bool _unflushed;

    public LogOutput(string? filePath, bool verbose, TextWriter terminal)
    {
        _terminal = terminal;
        _verbose = verbose;
        FilePath = filePath;
        if (filePath is not null) _file = Open(filePath);
        if (_file is not null) _flusher = new Timer(_ => Flush(), null, FlushInterval, FlushInterval);
    }

    /// <summary>The log file, or null when there is none.</summary>
    public string? FilePath { get; private set; }

    /// <summary>game.log in the user's state folder for <paramref name="appFolder"/> (see <see cref="Engine.Storage.UserFolders.State(string)"/>).</summary>
    public static string DefaultPath(string appFolder) => Path.Combine(Engine.Storage.UserFolders.State(appFolder), FileName);

    public void Write(LogLine line)
    {
        lock (_gate)
        {
            if (_verbose || line.Level != LogLevel.Info) _terminal.WriteLine(line.ToString());
            if (_file is null) return;
            try
            {
                if (line.Level == LogLevel.Info) _file.WriteLine(line.Text);
                else _file.WriteLine(line.ToString());
                _unflushed = true;
                // A warning or an error is on disk at once, in case the game does not get to close the file.
                if (line.Level != LogLevel.Info) FlushFile();
            }
            catch (IOException e)
            {
                LoseFile(e);
                return;
            }
            _written += line.Text.Length + 1;
            if (_written >= MaxFileBytes) StopFile("the log file is full; further lines are dropped");
        }
    }

    /// <summary>
    /// An exception nothing caught, with its stack, written and flushed at once: the process
    /// ends right after. The terminal gets it from the runtime as always.
    /// </summary>
    public void WriteUnhandled(object exception)
    {
        lock (_gate)
        {
            if (_file is null) return;
            try
            {
                _file.WriteLine($"[Error] Unhandled exception, the game stops: {exception}");
                FlushFile();
            }
            catch (IOException e)
            {
                LoseFile(e);
            }
        }
    }

    /// <summary>Puts every line written so far on disk.</summary>
    public void Flush()
    {
        lock (_gate)
        {
            if (_file is null || !_unflushed) return;
            try
            {
                FlushFile();
            }
            catch (IOException e)
            {
                LoseFile(e);
            }
        }
    }

    private void FlushFile()
    {
        _file!.Flush();
        _unflushed = false;
    }

    // A disk that fills up (or goes away) costs the log file, never the game.
    private void LoseFile(IOException e)
    {
        _terminal.WriteLine($"[Warning] Cannot write the log file '{FilePath}' any more ({e.Message}); further lines are dropped.");
        try { _file?.Dispose(); } catch (IOException) { }
        _file = null;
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
        try
        {
            _file.WriteLine($"[Warning] {why}");
            _file.Dispose();
        }
        catch (IOException)
        {
        }
        _file = null;
    }

    public void Dispose()
    {
        _flusher?.Dispose();
        lock (_gate)
        {
            try { _file?.Dispose(); } catch (IOException) { }
            _file = null;
        }
    }
}
