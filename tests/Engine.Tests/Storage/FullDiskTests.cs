using System.Diagnostics;
using SavannaRex.Engine.Storage;

namespace SavannaRex.Engine.Tests.Storage;

/// <summary>
/// A store on a disk with no room left: its progress still shows, the trouble is named, writes
/// are kept and tried again until the disk has room, and what never got there is logged at close.
/// The disk is a tiny memory file system mounted for the test, which needs root; elsewhere the
/// test is skipped with the reason.
/// </summary>
public sealed class FullDiskTests : IDisposable
{
    private readonly TempFolder _folder = new();
    private readonly Log _log = new();
    private readonly ManualTime _time = new();
    private readonly string _filler;

    public FullDiskTests()
    {
        _filler = Path.Combine(_folder.Path, "filler");
        if (FullDiskFactAttribute.Reason is null) Assert.Equal(0, Run("mount", "-t", "tmpfs", "-o", "size=512k", "tmpfs", _folder.Path));
    }

    public void Dispose()
    {
        if (FullDiskFactAttribute.Reason is null) Run("umount", "-l", _folder.Path);
        _folder.Dispose();
    }

    private void FillTheDisk()
    {
        using var file = new FileStream(_filler, FileMode.Create);
        var block = new byte[4096];
        try
        {
            while (true) { file.Write(block); file.Flush(true); }
        }
        catch (IOException)
        {
        }
    }

    private void SaveProgress()
    {
        using var writer = new SqliteProgressStore(_folder.StoreFile, new Log());
        writer.SetInt("LevelNumber", 2);
        writer.SetInt("UnlockLevel2", 2);
    }

    [FullDiskFact]
    public void A_full_disk_at_start_shows_the_saved_progress_and_says_it_cannot_be_saved()
    {
        SaveProgress();
        FillTheDisk();

        using var store = new SqliteProgressStore(_folder.StoreFile, _log, time: _time);
        Assert.Equal(2, store.GetInt("UnlockLevel2"));
        Assert.Equal(2, store.GetInt("LevelNumber"));
        Assert.Contains("full", store.Trouble);

        store.SetInt("UnlockLevel3", 3);
        Assert.Equal(3, store.GetInt("UnlockLevel3"));
        Assert.Equal(1, store.UnsavedCount);
        Assert.Contains("full", store.Trouble);

        // Room again: the next timed retry gets it there and the trouble goes.
        File.Delete(_filler);
        _time.Advance(SqliteProgressStore.RetryInterval);
        store.Upkeep();
        Assert.True(SpinWait.SpinUntil(() => { store.Upkeep(); return !store.IsRetrying; }, TimeSpan.FromSeconds(10)));
        Assert.Equal(0, store.UnsavedCount);
        Assert.Null(store.Trouble);
        store.SetInt("UnlockLevel4", 4);
        Assert.Equal(0, store.UnsavedCount);

        using var reader = new SqliteProgressStore(_folder.StoreFile, new Log());
        Assert.Equal(3, reader.GetInt("UnlockLevel3"));
        Assert.Equal(4, reader.GetInt("UnlockLevel4"));
    }

    [FullDiskFact]
    public void What_a_full_disk_never_took_is_named_in_the_log_at_close()
    {
        SaveProgress();
        using (var store = new SqliteProgressStore(_folder.StoreFile, _log, time: _time))
        {
            FillTheDisk();
            store.SetInt("UnlockLevel3", 3);
            store.SetInt("Dine1", 1);
            Assert.Contains("full", store.Trouble);
        }
        var lost = Assert.Single(_log.Lines, l => l.Level == LogLevel.Error);
        Assert.Contains("\"Dine1\" = 1", lost.Text);
        Assert.Contains("\"UnlockLevel3\" = 3", lost.Text);
    }

    internal static int Run(string program, params string[] args)
    {
        var start = new ProcessStartInfo(program) { UseShellExecute = false, RedirectStandardError = true, RedirectStandardOutput = true };
        foreach (string a in args) start.ArgumentList.Add(a);
        using var process = Process.Start(start)!;
        process.WaitForExit();
        return process.ExitCode;
    }
}

/// <summary>Runs where a small memory file system can be mounted (as root on Linux); skipped with the reason elsewhere.</summary>
public sealed class FullDiskFactAttribute : FactAttribute
{
    private static readonly Lazy<string?> Why = new(Probe);

    public FullDiskFactAttribute()
    {
        if (Reason is { } reason) Skip = reason;
    }

    public static string? Reason => Why.Value;

    private static string? Probe()
    {
        if (!OperatingSystem.IsLinux() || Environment.UserName != "root") return "a full disk is made by mounting a small tmpfs, which needs root on Linux";
        string probe = Directory.CreateTempSubdirectory("savanna-rex-mount-").FullName;
        try
        {
            if (FullDiskTests.Run("mount", "-t", "tmpfs", "-o", "size=64k", "tmpfs", probe) != 0) return "mounting a tmpfs is not allowed here";
            FullDiskTests.Run("umount", probe);
            return null;
        }
        catch (System.ComponentModel.Win32Exception)
        {
            return "no mount program";
        }
        finally
        {
            Directory.Delete(probe);
        }
    }
}
