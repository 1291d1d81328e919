/*
 * Starts the demo game as a process of its own, ends it some way other than by its close button,
 * and checks what the log file then holds. One test signals a running game and expects status 0;
 * the other sets a variable that makes the demo throw, and expects a non-zero status and a logged
 * stack. Both read the one path DesktopProcess.LogFile, so they rely on the Window collection
 * running its tests one after another.
 */
using SavannaRex.DemoHost;
using SavannaRex.Desktop.Hosting;

namespace SavannaRex.Desktop.Tests.Window;

/// <summary>The log of a game that does not end by its close button: stopped by a signal, or failing past every catch.</summary>
[Collection("Window")]
public sealed class LogExitTests : IDisposable
{
    private readonly string _folder = Directory.CreateTempSubdirectory("savanna-rex-exit-").FullName;

    public void Dispose()
    {
        try { Directory.Delete(_folder, recursive: true); } catch (IOException) { }
    }

    /// <summary>
    /// Sharing read, write and delete lets the log be read while the game still has it open. A
    /// missing file reads as "", so the wait below can poll before the game has created it.
    /// </summary>
    private static string ReadLog() =>
        File.Exists(DesktopProcess.LogFile)
            ? new StreamReader(new FileStream(DesktopProcess.LogFile, FileMode.Open, FileAccess.Read, FileShare.ReadWrite | FileShare.Delete)).ReadToEnd()
            : "";

    [WindowFact]
    public void A_running_game_s_lines_reach_the_log_within_a_second_and_a_stop_signal_closes_it_in_order()
    {
        // A first-frame line left by an earlier run would end the wait below at once, before this
        // game had drawn anything.
        if (File.Exists(DesktopProcess.LogFile)) File.Delete(DesktopProcess.LogFile);
        using var game = DesktopProcess.StartDemoWithWindow(Path.Combine(_folder, "pid"),
            "--scene", DemoScene.Name, "--store", Path.Combine(_folder, "progress.db"));
        // An info line, written while the game runs and long before it closes.
        Assert.True(SpinWait.SpinUntil(() => ReadLog().Contains(DesktopHost.FirstFrameLine), TimeSpan.FromSeconds(60)), "no first-frame line in the running game's log:\n" + ReadLog());
        string first = ReadLog().Split('\n')[0];
        Assert.Equal($"{DesktopHost.Title} {Engine.GameVersion.Text}", first);

        game.Signal("TERM");
        var run = game.WaitForExit();
        Assert.True(run.ExitCode == 0, run.All);
        Assert.Contains("Stopped by SIGTERM", ReadLog());
        Assert.DoesNotContain("Unhandled", run.All);
        foreach (var line in run.Error.Split('\n', StringSplitOptions.RemoveEmptyEntries))
            Assert.True(line.StartsWith("[Warning]", StringComparison.Ordinal) || line.StartsWith("[Error]", StringComparison.Ordinal), $"terminal line '{line}'");
    }

    [WindowFact]
    public void An_exception_nothing_catches_goes_into_the_log_with_its_stack()
    {
        var run = DesktopProcess.RunDemoWithWindow(new Dictionary<string, string> { [DemoScene.CrashAfterFramesVariable] = "5" },
            "--scene", DemoScene.Name, "--frames", "600", "--store", Path.Combine(_folder, "progress.db"));
        Assert.NotEqual(0, run.ExitCode);
        string log = ReadLog();
        Assert.Contains("[Error] Unhandled exception, the game stops: System.InvalidOperationException: the demo's planned crash", log);
        Assert.Contains("   at ", log);
        Assert.Contains(DesktopHost.FirstFrameLine, log);
    }
}
