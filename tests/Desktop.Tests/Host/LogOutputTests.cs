/*
 * Checks where log lines go: all of them to a file, and to the terminal only warnings and errors
 * unless verbose is set. A Log passes its lines to LogOutput.Write through its Sink, and the tests
 * read back the file and a StringWriter standing in for the terminal. Several tests read while the
 * output is still open, to pin down when a line reaches the file. The rest cover the log kept from
 * the run before, a file that cannot be made, and the default path.
 */
using SavannaRex.Desktop.Hosting;
using SavannaRex.Engine;

namespace SavannaRex.Desktop.Tests.Host;

public sealed class LogOutputTests : IDisposable
{
    /// <summary>
    /// A new name for each test case, so that no case finds another's log and takes it for a
    /// previous run.
    /// </summary>
    private readonly string _folder = Path.Combine(Path.GetTempPath(), "savanna-rex-log-" + Guid.NewGuid().ToString("N"));

    public void Dispose()
    {
        // Some cases never create the folder. The DirectoryNotFoundException this gives is an
        // IOException, so it is swallowed too.
        try { Directory.Delete(_folder, recursive: true); } catch (IOException) { }
    }

    /// <summary>
    /// No test creates the inner folder for the log, so LogOutput has to make it.
    /// </summary>
    private string LogPath => Path.Combine(_folder, "savanna-rex", LogOutput.FileName);

    /// <summary>
    /// Two info lines, which are written without a prefix, then one warning and one error, which
    /// get theirs in brackets.
    /// </summary>
    private static void WriteSome(LogOutput output)
    {
        var log = new Log { Sink = output.Write };
        log.Info("12");
        log.Info("ABC : Zebra(Clone)");
        log.Warning("No audio device: the game runs silently.");
        log.Error("Update of dilo_cs threw");
    }

    [Theory]
    // Verbose or not; then the lines the terminal shows.
    [InlineData(false, new[] { "[Warning] No audio device: the game runs silently.", "[Error] Update of dilo_cs threw" })]
    [InlineData(true, new[] { "12", "ABC : Zebra(Clone)", "[Warning] No audio device: the game runs silently.", "[Error] Update of dilo_cs threw" })]
    public void The_file_gets_every_line_and_the_terminal_warnings_and_errors_unless_verbose(bool verbose, string[] terminalLines)
    {
        var terminal = new StringWriter();
        // The output is disposed before the file is read, so lines still buffered are written by
        // then.
        using (var output = new LogOutput(LogPath, verbose, terminal)) WriteSome(output);

        Assert.Equal(terminalLines, terminal.ToString().Split(Environment.NewLine, StringSplitOptions.RemoveEmptyEntries));
        Assert.Equal(["12", "ABC : Zebra(Clone)", "[Warning] No audio device: the game runs silently.", "[Error] Update of dilo_cs threw"],
            File.ReadAllLines(LogPath));
    }

    [Fact]
    public void A_warning_is_in_the_file_before_the_game_closes_it()
    {
        using var output = new LogOutput(LogPath, verbose: false, TextWriter.Null);
        new Log { Sink = output.Write }.Warning("careful");
        // Nothing has flushed or closed the output, so the warning must have been written through
        // at once. The writer still has the file open, hence the sharing for both reading and
        // writing.
        using var reader = new StreamReader(new FileStream(LogPath, FileMode.Open, FileAccess.Read, FileShare.ReadWrite));
        Assert.Equal("[Warning] careful", reader.ReadToEnd().Trim());
    }

    [Fact]
    public void An_info_line_is_in_the_file_within_a_second_and_every_line_after_a_flush()
    {
        using var output = new LogOutput(LogPath, verbose: false, TextWriter.Null);
        var log = new Log { Sink = output.Write };
        log.Info("First frame drawn after 812 ms");
        // No other line follows during the wait, so the info line has to reach the file by time
        // alone, not pushed out by a later write.
        Thread.Sleep(TimeSpan.FromSeconds(1.2));
        Assert.Equal("First frame drawn after 812 ms", ReadWhileOpen().Trim());

        log.Info("Stopped by SIGTERM");
        output.Flush();
        Assert.EndsWith("Stopped by SIGTERM", ReadWhileOpen().Trim());
    }

    [Fact]
    public void An_unhandled_exception_is_written_with_its_stack_at_once()
    {
        using var output = new LogOutput(LogPath, verbose: false, TextWriter.Null);
        Exception thrown;
        // Really thrown and caught, because an exception has a stack trace only once thrown; the
        // last assertion looks for this method's name in it.
        try { throw new InvalidOperationException("lost"); }
        catch (InvalidOperationException e) { thrown = e; }
        output.WriteUnhandled(thrown);
        string text = ReadWhileOpen();
        Assert.StartsWith("[Error] Unhandled exception, the game stops: System.InvalidOperationException: lost", text);
        Assert.Contains(nameof(An_unhandled_exception_is_written_with_its_stack_at_once), text);
    }

    private string ReadWhileOpen()
    {
        using var reader = new StreamReader(new FileStream(LogPath, FileMode.Open, FileAccess.Read, FileShare.ReadWrite));
        return reader.ReadToEnd();
    }

    /// <summary>
    /// Opening the second output moves the first run's file to the previous name and starts an
    /// empty one, so neither file holds both lines.
    /// </summary>
    [Fact]
    public void The_previous_run_s_log_is_kept_beside_the_new_one()
    {
        using (var first = new LogOutput(LogPath, false, TextWriter.Null)) new Log { Sink = first.Write }.Info("first run");
        using (var second = new LogOutput(LogPath, false, TextWriter.Null)) new Log { Sink = second.Write }.Info("second run");

        Assert.Equal(["second run"], File.ReadAllLines(LogPath));
        Assert.Equal(["first run"], File.ReadAllLines(Path.Combine(Path.GetDirectoryName(LogPath)!, LogOutput.PreviousFileName)));
    }

    [Fact]
    public void A_log_file_that_cannot_be_made_costs_one_warning_and_nothing_else()
    {
        // A file where the folder should be.
        Directory.CreateDirectory(_folder);
        // A file with the folder's name makes creating the folder fail.
        File.WriteAllText(Path.Combine(_folder, "savanna-rex"), "in the way");
        var terminal = new StringWriter();
        using var output = new LogOutput(LogPath, false, terminal);
        WriteSome(output);

        Assert.Null(output.FilePath);
        var lines = terminal.ToString().Split(Environment.NewLine, StringSplitOptions.RemoveEmptyEntries);
        Assert.StartsWith("[Warning] Cannot write the log file", lines[0]);
        // One warning about the file plus the warning and the error from WriteSome. Its two info
        // lines stay hidden, as the output is not verbose.
        Assert.Equal(3, lines.Length);
    }

    /// <summary>
    /// An absolute XDG_STATE_HOME is used as the base; a relative one is passed over for
    /// .local/state in the home folder, written as ~ in the rows.
    /// </summary>
    [Theory]
    [InlineData("/var/state", "/var/state/savanna-rex/game.log")]
    [InlineData("relative/state", "~/.local/state/savanna-rex/game.log")]
    [InlineData("", "~/.local/state/savanna-rex/game.log")]
    public void The_file_lives_in_the_user_s_state_folder(string stateHome, string expected)
    {
        // The variable belongs to the whole process, so its old value is put back in the finally
        // block; a null there removes it again.
        string? before = Environment.GetEnvironmentVariable("XDG_STATE_HOME");
        try
        {
            Environment.SetEnvironmentVariable("XDG_STATE_HOME", stateHome);
            string home = Environment.GetFolderPath(Environment.SpecialFolder.UserProfile);
            Assert.Equal(expected.Replace("~", home), LogOutput.DefaultPath("savanna-rex"));
        }
        finally
        {
            Environment.SetEnvironmentVariable("XDG_STATE_HOME", before);
        }
    }
}
