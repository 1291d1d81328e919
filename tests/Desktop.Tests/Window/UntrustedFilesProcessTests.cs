/*
 * Hands the game files it has to refuse, either as a replay to play or as a place to write, and
 * expects status 2 with a single line of error. The runs are all started without a display, so one
 * that got as far as opening its window would fail with a different message, which
 * AssertRefusedInOneLine rules out. Where a file stands in the way of a write, the test reads it
 * back to show that its contents are unchanged.
 */
using SavannaRex.Desktop.Tests.Host;
using SavannaRex.Engine;
using SavannaRex.Engine.Storage;

namespace SavannaRex.Desktop.Tests.Window;

/// <summary>
/// The real executable against files it must not trust or must not write: each is refused in one
/// line with status 2 before the display is even looked for (so no window opens), and nothing is
/// written.
/// </summary>
[Collection("Window")]
public sealed class UntrustedFilesProcessTests : IDisposable
{
    private readonly string _folder = Directory.CreateTempSubdirectory("savanna-rex-untrusted-").FullName;

    public void Dispose()
    {
        try { Directory.Delete(_folder, recursive: true); } catch (IOException) { }
    }

    private static void AssertRefusedInOneLine(DesktopProcess.Result run, string saying)
    {
        Assert.Equal(2, run.ExitCode);
        var lines = run.Error.Split('\n', StringSplitOptions.RemoveEmptyEntries);
        Assert.True(lines.Length == 1, run.All);
        Assert.StartsWith("savanna-rex: ", lines[0]);
        Assert.Contains(saying, lines[0]);
        // A missing display ends with status 2 as well, so the status alone would not show that
        // the file was what stopped the run.
        Assert.DoesNotContain("cannot open the game window", run.All);
        Assert.DoesNotContain("Unhandled", run.All);
        // This is how .NET starts each line of a stack trace; a refusal must be a message, not a
        // dumped exception.
        Assert.DoesNotContain("   at ", run.All);
    }

    [Theory]
    [InlineData("huge start count", "counts 2000000000 start values")]
    [InlineData("key code past the keys", "key code 5000")]
    [InlineData("negative axis index", "never introduced")]
    [InlineData("another build", "plays back only in the build that recorded it")]
    [InlineData("flipped trailer", "damaged")]
    [InlineData("a bomb", "unpacks to more than any recording")]
    public void A_malformed_replay_is_refused_in_one_line_before_any_window(string shape, string saying)
    {
        string file = Path.Combine(_folder, "bug-report.rpl");
        File.WriteAllBytes(file, ReplayFuzzTests.Shape(shape));
        var run = DesktopProcess.RunWithoutDisplay("--replay", file);
        AssertRefusedInOneLine(run, $"cannot play the replay '{file}'");
        // The helper has shown that there is just one error line, so the file's name and the
        // reason stand in it together.
        Assert.Contains(saying, run.Error);
    }

    /// <summary>
    /// The store is disposed before its path is returned, so the caller takes its copy of the bytes
    /// from a closed file, and the game finds no other process holding it.
    /// </summary>
    private string SavedStore()
    {
        string store = Path.Combine(_folder, "progress.db");
        using (var s = new SqliteProgressStore(store, new Log()))
        {
            s.SetInt("UnlockLevel2", 2);
            s.SetInt("LevelNumber", 2);
        }
        return store;
    }

    /// <summary>
    /// The suffix picks the target: none is the store itself, while -wal and -shm are the files
    /// SQLite keeps beside a database in write-ahead mode.
    /// </summary>
    [Theory]
    [InlineData("--record", "", "the progress store")]
    [InlineData("--record", "-wal", "a file of the progress store")]
    [InlineData("--record", "-shm", "a file of the progress store")]
    [InlineData("--screenshot", "", "the progress store")]
    public void Writing_a_replay_or_a_picture_onto_the_store_is_refused_and_the_store_kept(string option, string suffix, string saying)
    {
        string store = SavedStore();
        string target = store + suffix;
        // A closed store need not have these side files, so an empty one is put there. With no
        // suffix the target is the store, which this write would wipe.
        if (suffix.Length > 0) File.WriteAllText(target, "");
        var before = File.ReadAllBytes(store);
        // A picture must be named .png, so the store is reached through a link of that name.
        string given = target;
        if (option == "--screenshot")
        {
            given = Path.Combine(_folder, "shot.png");
            File.CreateSymbolicLink(given, target);
        }
        var run = DesktopProcess.RunWithoutDisplay("--store", store, option, given, "--frames", "5");
        AssertRefusedInOneLine(run, $"would write over {saying}");
        Assert.Equal(before, File.ReadAllBytes(store));
    }

    [Fact]
    public void A_picture_onto_the_log_a_foreign_file_or_an_unwritable_place_is_refused()
    {
        string store = Path.Combine(_folder, "progress.db");
        // The log's folder may not exist yet if no game has run here, and WriteAllText does not
        // create folders.
        Directory.CreateDirectory(Path.GetDirectoryName(DesktopProcess.LogFile)!);
        string logLink = Path.Combine(_folder, "log.png");
        // A known text takes the place of the real log, so the comparison below shows both that no
        // picture was written through the link and that the refused run logged nothing.
        File.WriteAllText(DesktopProcess.LogFile, "the last run's log\n");
        File.CreateSymbolicLink(logLink, DesktopProcess.LogFile);
        AssertRefusedInOneLine(DesktopProcess.RunWithoutDisplay("--store", store, "--screenshot", logLink), "would write over the game's log");
        Assert.Equal("the last run's log\n", File.ReadAllText(DesktopProcess.LogFile));

        // The name ends in .png as a picture's must, which leaves the contents as the only ground
        // for refusing it.
        string foreign = Path.Combine(_folder, "holiday.png");
        File.WriteAllText(foreign, "not a picture of ours");
        AssertRefusedInOneLine(DesktopProcess.RunWithoutDisplay("--store", store, "--screenshot", foreign), "is an existing file that is not a PNG picture");
        Assert.Equal("not a picture of ours", File.ReadAllText(foreign));

        string notes = Path.Combine(_folder, "notes.txt");
        File.WriteAllText(notes, "my notes");
        AssertRefusedInOneLine(DesktopProcess.RunWithoutDisplay("--store", store, "--record", notes), "is an existing file that is not a replay");
        Assert.Equal("my notes", File.ReadAllText(notes));

        // No ordinary file can be created under /proc, not even by root, so these two cases hold
        // for whichever user runs the tests.
        AssertRefusedInOneLine(DesktopProcess.RunWithoutDisplay("--store", store, "--screenshot", "/proc/savanna-rex/shot.png"), "cannot be written");
        AssertRefusedInOneLine(DesktopProcess.RunWithoutDisplay("--store", store, "--record", "/proc/savanna-rex.rpl"), "cannot be written");
        // Each run above was given this store path and the test never creates the file, so its
        // absence shows that a refused run does not create a store either.
        Assert.False(File.Exists(store));
    }
}
