/*
 * Puts things at the store path that cannot be written: a folder, a pipe, a device, or a store
 * whose file or folder is read-only. In each case the store must still serve values from memory,
 * explain itself through Trouble and the log, and leave the folder listing as it was. MakeReadOnly
 * and Dispose form a pair through _frozen: what the first makes immutable, the second must release
 * before the folder can be deleted. The tests call Unix tools through Run.
 */
using System.Diagnostics;
using SavannaRex.Engine.Storage;

namespace SavannaRex.Engine.Tests.Storage;

/// <summary>Store paths the game cannot write: it plays on, says why, and leaves nothing behind.</summary>
[System.Runtime.Versioning.UnsupportedOSPlatform("windows")]
public sealed class UnwritableStoreTests : IDisposable
{
    private readonly TempFolder _folder = new();
    private readonly Log _log = new();
    /// <summary>
    /// Paths that carry the immutable flag, newest first; it stays empty unless the tests run as
    /// root.
    /// </summary>
    private readonly List<string> _frozen = new();

    public void Dispose()
    {
        // The flag comes off first, because not even root can change the mode of an immutable path
        // or delete it.
        foreach (string path in _frozen) Run("chattr", "-i", path);
        foreach (string path in _frozen.Append(_folder.Path).Append(_folder.StoreFile).Where(p => Path.Exists(p)))
            File.SetUnixFileMode(path, UnixFileMode.UserRead | UnixFileMode.UserWrite | UnixFileMode.UserExecute);
        _folder.Dispose();
    }

    [Theory]
    [InlineData("folder", "is a folder, not a file")]
    [InlineData("pipe", "is a pipe, not a file")]
    [InlineData("device", "is a device, not a file")]
    public void Something_other_than_a_file_at_the_path_gives_memory_only_progress_and_no_stray_files(string kind, string said)
    {
        switch (kind)
        {
            case "folder": Directory.CreateDirectory(_folder.StoreFile); break;
            case "pipe": Assert.Equal(0, Run("mkfifo", _folder.StoreFile)); break;
            default: File.CreateSymbolicLink(_folder.StoreFile, "/dev/null"); break;
        }
        // Taken with GetFileSystemEntries because it lists folders as well as files, and includes
        // the object just created.
        var before = Directory.GetFileSystemEntries(_folder.Path);

        using (var store = new SqliteProgressStore(_folder.StoreFile, _log))
        {
            Assert.False(store.IsPersistent);
            store.SetInt("LevelNumber", 4);
            Assert.Equal(4, store.GetInt("LevelNumber"));
            Assert.Contains(said, store.Trouble);
            var line = Assert.Single(_log.Lines);
            Assert.Equal(LogLevel.Error, line.Level);
            Assert.Contains(said, line.Text);
        }

        Assert.Equal(before, Directory.GetFileSystemEntries(_folder.Path));
        // The device case goes through a symbolic link, so companion files could be named after
        // its target and land in /dev, for example as null-wal.
        Assert.Empty(Directory.GetFileSystemEntries("/dev", "null-*"));
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void A_read_only_store_is_read_and_played_and_says_it_cannot_save(bool wholeFolder)
    {
        // The rows must be written and the store closed before the file is locked down, since the
        // next store can only read what is already there.
        using (var writer = new SqliteProgressStore(_folder.StoreFile, new Log()))
        {
            writer.SetInt("UnlockLevel2", 1);
            writer.SetInt("LevelNumber", 2);
        }
        MakeReadOnly(_folder.StoreFile);
        // With false the folder still accepts new files beside the store; with true even that is
        // refused.
        if (wholeFolder) MakeReadOnly(_folder.Path);
        var before = _folder.Files();

        using (var store = new SqliteProgressStore(_folder.StoreFile, _log))
        {
            Assert.True(store.IsReadOnly);
            Assert.Equal(1, store.GetInt("UnlockLevel2"));
            Assert.Equal(2, store.GetInt("LevelNumber"));
            Assert.Contains("is read-only", store.Trouble);
            Assert.Equal(LogLevel.Warning, Assert.Single(_log.Lines).Level);

            store.SetInt("UnlockLevel3", 1);
            Assert.Equal(1, store.GetInt("UnlockLevel3"));
            // The new value is usable in this session but has no way to the file, so it stays
            // counted as unsaved.
            Assert.Equal(1, store.UnsavedCount);
            Assert.Contains("is read-only", store.Trouble);
        }

        Assert.Equal(before, _folder.Files());
        // Looked for only after the store is disposed, when the last chance to save the value has
        // passed.
        Assert.Contains(_log.Lines, l => l.Text.Contains("could not be saved") && l.Level == LogLevel.Error);
    }

    /// <summary>Read-only for this user; for root, whom permissions do not stop, also immutable.</summary>
    private void MakeReadOnly(string path)
    {
        bool folder = Directory.Exists(path);
        // A folder keeps its execute bit, without which the files inside could not be opened even
        // for reading.
        File.SetUnixFileMode(path, folder ? UnixFileMode.UserRead | UnixFileMode.UserExecute : UnixFileMode.UserRead);
        if (Environment.UserName != "root") return;
        Assert.True(Run("chattr", "+i", path) == 0, "root needs chattr to make a file read-only");
        // Recorded only once chattr has succeeded. Inserting at the front means a folder is
        // released before the file locked earlier inside it.
        _frozen.Insert(0, path);
    }

    /// <summary>
    /// Hands back the exit code and does not throw on failure, so each caller decides: the setup
    /// steps assert 0, the cleanup ignores it.
    /// </summary>
    private static int Run(string program, params string[] args)
    {
        var start = new ProcessStartInfo(program) { UseShellExecute = false, RedirectStandardError = true };
        foreach (string a in args) start.ArgumentList.Add(a);
        using var process = Process.Start(start)!;
        process.WaitForExit();
        return process.ExitCode;
    }
}
