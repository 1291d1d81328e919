/*
 * Records a run of the level in one process, plays the file in a second one, and reads the verdict
 * from exit status and output. A whole recording must reach its end state with status 0, a
 * shortened one must end with status 2 and claim no match, and a text file must be refused. Each
 * test gets a fresh folder, as xunit builds a new instance for every test.
 */
namespace SavannaRex.Desktop.Tests.Window;

/// <summary>
/// A run of the real level recorded in the game window and replayed in another process: the
/// replay must say it reached the recorded end state, and a damaged file must be refused.
/// </summary>
[Collection("Window")]
public sealed class ReplayWindowTests : IDisposable
{
    private readonly string _folder = Path.Combine(Path.GetTempPath(), "savanna-rex-replay-" + Guid.NewGuid().ToString("N"));

    public ReplayWindowTests() => Directory.CreateDirectory(_folder);

    public void Dispose()
    {
        try { Directory.Delete(_folder, recursive: true); } catch (IOException) { }
    }

    [WindowFact]
    public void A_recorded_run_replays_in_a_new_process_to_its_recorded_end()
    {
        string file = Path.Combine(_folder, "run.rpl");
        // W stays held while D and later LeftShift go down, so the recording carries keys in
        // combination and not just one at a time.
        var recorded = DesktopProcess.RunWithWindow("--level", "1", "--frames", "60", "--store", Path.Combine(_folder, "progress.db"),
            "--hold", "Enter:5-6", "--hold", "W:10-60", "--hold", "D:20-35", "--hold", "LeftShift:40-41", "--record", file);
        Assert.True(recorded.ExitCode == 0, recorded.All);
        Assert.Contains("Replay written to", recorded.Output);

        // No level, frame count or keys are given here, so the second process has to take them
        // from the recording.
        var replayed = DesktopProcess.RunWithWindow("--replay", file);
        Assert.True(replayed.ExitCode == 0, replayed.All);
        Assert.Contains("60 frames replayed to the recorded end state", replayed.Output);
    }

    [WindowFact]
    public void A_recording_cut_short_plays_what_it_holds_and_ends_with_status_2_never_matched()
    {
        string file = Path.Combine(_folder, "run.rpl");
        var recorded = DesktopProcess.RunWithWindow("--level", "1", "--frames", "200", "--store", Path.Combine(_folder, "progress.db"),
            "--hold", "Enter:5-6", "--hold", "W:10-200", "--record", file);
        Assert.True(recorded.ExitCode == 0, recorded.All);
        var bytes = File.ReadAllBytes(file);
        // Keeping the first two thirds (666 of 1000 bytes, say) leaves the head of the file, so it
        // still opens as a replay and runs out among its frames.
        File.WriteAllBytes(file, bytes[..(bytes.Length * 2 / 3)]);

        var replayed = DesktopProcess.RunWithWindow("--replay", file);
        Assert.Equal(2, replayed.ExitCode);
        var lines = replayed.Error.Split('\n', StringSplitOptions.RemoveEmptyEntries);
        Assert.Contains("is cut short at frame", lines[0]);
        Assert.Contains(lines, l => l.Contains("so it cannot be said to match", StringComparison.Ordinal));
        Assert.DoesNotContain("recorded end state", replayed.Output);
    }

    /// <summary>
    /// A plain Fact: the run needs no display, so this test is not skipped where window tests are.
    /// </summary>
    [Fact]
    public void A_file_that_is_not_a_replay_is_refused_before_a_window_opens()
    {
        string file = Path.Combine(_folder, "notes.rpl");
        File.WriteAllText(file, "not a replay");
        var run = DesktopProcess.RunWithoutDisplay("--replay", file);
        Assert.Equal(2, run.ExitCode);
        Assert.Contains("cannot play the replay", run.Error);
        Assert.Contains("This is not a replay file.", run.Error);
    }
}
