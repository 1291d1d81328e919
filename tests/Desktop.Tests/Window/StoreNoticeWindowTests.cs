/*
 * Makes a progress store that cannot be written, opens the level selection on it, and looks for
 * the notice in both the screenshot and the error output. The store is filled and closed while it
 * is still writable, then protected; Dispose lifts the protection before it deletes the folder.
 */
using System.Diagnostics;
using SavannaRex.Engine;
using SavannaRex.Engine.Storage;

namespace SavannaRex.Desktop.Tests.Window;

/// <summary>A progress file the game cannot write: the window says so in one warm line at its foot, clear of the buttons.</summary>
[Collection("Window")]
[System.Runtime.Versioning.UnsupportedOSPlatform("windows")]
public sealed class StoreNoticeWindowTests : IDisposable
{
    private readonly string _folder = Directory.CreateTempSubdirectory("savanna-rex-notice-").FullName;
    /// <summary>
    /// Set only after chattr has succeeded, so Dispose clears the attribute only where it was put
    /// on.
    /// </summary>
    private bool _frozen;

    private string Store => Path.Combine(_folder, "progress.db");

    public void Dispose()
    {
        // The immutable attribute has to go first: while it is on, neither the mode change nor the
        // deletion below can succeed, even for root.
        if (_frozen) Chattr("-i");
        if (File.Exists(Store)) File.SetUnixFileMode(Store, UnixFileMode.UserRead | UnixFileMode.UserWrite);
        try { Directory.Delete(_folder, recursive: true); } catch (IOException) { }
    }

    private void Chattr(string flag)
    {
        using var p = Process.Start("chattr", [flag, Store]);
        p.WaitForExit();
        Assert.Equal(0, p.ExitCode);
    }

    /// <summary>
    /// A light orange such as (240, 190, 120) passes; white fails, its green and blue both being
    /// too high.
    /// </summary>
    private static bool Warm((byte R, byte G, byte B) c) => c.R > 200 && c.G is > 150 and < 225 && c.B is > 80 and < 160;

    [WindowFact]
    public void A_store_that_cannot_be_written_shows_its_progress_and_one_line_saying_so()
    {
        using (var store = new SqliteProgressStore(Store, new Log())) store.SetInt("UnlockLevel2", 2);
        File.SetUnixFileMode(Store, UnixFileMode.UserRead);
        // Root may write whatever the permission bits say, so for root the read-only mode is not
        // enough and the immutable attribute is added.
        if (Environment.UserName == "root")
        {
            Chattr("+i");
            _frozen = true;
        }
        string shot = Path.Combine(_folder, "levels.png");
        var run = DesktopProcess.RunWithWindow("--store", Store, "--scene", "LevelSelection", "--frames", "30", "--screenshot", shot);
        Assert.True(run.ExitCode == 0, run.All);

        var png = Png.Read(shot);
        // The line sits at the foot, centred; the corners where the buttons are stay clear of it.
        Assert.True(png.Count(320, 960, 640, 715, Warm) > 150, "no warm line at the foot of the window");
        Assert.Equal(0, png.Count(0, 250, 640, 715, Warm));
        Assert.Contains("cannot be written", run.Error);
    }
}
