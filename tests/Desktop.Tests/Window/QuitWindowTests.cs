using SavannaRex.Engine;
using SavannaRex.Engine.Storage;

namespace SavannaRex.Desktop.Tests.Window;

/// <summary>The game ends from its own menu, cleanly, with the progress that was on disk still there.</summary>
[Collection("Window")]
public sealed class QuitWindowTests : IDisposable
{
    private readonly string _folder = Path.Combine(Path.GetTempPath(), "savanna-rex-quit-" + Guid.NewGuid().ToString("N"));

    public QuitWindowTests() => Directory.CreateDirectory(_folder);

    public void Dispose()
    {
        try { Directory.Delete(_folder, recursive: true); } catch (IOException) { }
    }

    [WindowFact]
    public void Escape_then_enter_on_the_main_menu_ends_the_game_with_status_zero_and_progress_kept()
    {
        string store = Path.Combine(_folder, "progress.db");
        using (var before = new SqliteProgressStore(store, new Log())) before.SetInt("UnlockLevel2", 2);

        // The menu comes in after five seconds (300 frames at most); then Escape asks and Enter answers Yes.
        // Without the quit the run would go on until the harness gives up on it.
        var run = DesktopProcess.RunWithWindow("--store", store, "--hold", "Escape:340-346", "--hold", "Enter:370-376");

        Assert.True(run.ExitCode == 0, run.All);
        using var after = new SqliteProgressStore(store, new Log());
        Assert.Equal(2, after.GetInt("UnlockLevel2"));
    }
}
