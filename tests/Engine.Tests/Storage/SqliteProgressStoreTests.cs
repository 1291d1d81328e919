/*
 * Covers the everyday contract of SqliteProgressStore: values and keys come back exactly after
 * reopening, missing folders are created, and an unusable path leaves a store that works from
 * memory. Most tests write through one store, dispose it and read through a second, so that the
 * answer comes from the file and not from the first store's memory. The shared _log doubles as a
 * check, since normal use must leave it empty and a lost path must leave a single entry. The last
 * theory tests only how the default path is computed and opens no store.
 */
using SavannaRex.Engine.Storage;

namespace SavannaRex.Engine.Tests.Storage;

public sealed class SqliteProgressStoreTests : IDisposable
{
    private readonly TempFolder _folder = new();
    private readonly Log _log = new();

    public void Dispose() => _folder.Dispose();

    [Fact]
    public void Values_survive_reopening_and_absent_keys_read_zero()
    {
        using (var store = new SqliteProgressStore(_folder.StoreFile, _log))
        {
            Assert.True(store.IsPersistent);
            Assert.Equal(0, store.GetInt("LevelNumber"));
            // GetInt gives 0 for an absent key, so only HasKey can tell it from a stored 0; the
            // "Zero" key below checks the other side.
            Assert.False(store.HasKey("LevelNumber"));

            store.SetInt("LevelNumber", 3);
            store.SetInt("UnlockLevel2", 2);
            store.SetInt("Dine1", 1);
            store.SetInt("LevelNumber", 4); // overwrite
            // Both ends of the int range must pass through SQLite's wider integers unchanged.
            store.SetInt("Negative", int.MinValue);
            store.SetInt("Large", int.MaxValue);
            store.SetInt("Zero", 0);
            Assert.Equal(4, store.GetInt("LevelNumber"));
        }

        using var reopened = new SqliteProgressStore(_folder.StoreFile, _log);
        Assert.Equal(4, reopened.GetInt("LevelNumber"));
        Assert.Equal(2, reopened.GetInt("UnlockLevel2"));
        Assert.Equal(1, reopened.GetInt("Dine1"));
        Assert.Equal(int.MinValue, reopened.GetInt("Negative"));
        Assert.Equal(int.MaxValue, reopened.GetInt("Large"));
        Assert.True(reopened.HasKey("Zero"));
        Assert.Equal(0, reopened.GetInt("SkillButton"));
        Assert.False(reopened.HasKey("SkillButton"));
        Assert.Empty(_log.Lines);
    }

    /// <summary>
    /// Each key is stored beside "Dine1" and must neither replace it nor be altered. The rows cover
    /// letter case, a trailing space, text that would end the statement if pasted into the SQL, an
    /// empty key and characters outside ASCII.
    /// </summary>
    [Theory]
    [InlineData("dine1")] // keys are case-sensitive: "Dine1" and "dine1" are different keys
    [InlineData("Dine1 ")]
    [InlineData("x'); DROP TABLE progress; --")]
    [InlineData("")]
    [InlineData("恐龙")]
    public void Keys_are_data_and_kept_exactly(string key)
    {
        using (var store = new SqliteProgressStore(_folder.StoreFile, _log))
        {
            store.SetInt("Dine1", 1);
            store.SetInt(key, 7);
        }

        using var reopened = new SqliteProgressStore(_folder.StoreFile, _log);
        // Still 1 and not 7: had case or the trailing space been ignored, the second write would
        // have overwritten this value.
        Assert.Equal(1, reopened.GetInt("Dine1"));
        Assert.Equal(7, reopened.GetInt(key));
        Assert.Empty(_log.Lines);
    }

    [Fact]
    public void The_file_uses_write_ahead_logging()
    {
        using (var store = new SqliteProgressStore(_folder.StoreFile, _log)) store.SetInt("A", 1);

        using var connection = TempFolder.Connect(_folder.StoreFile);
        using var command = connection.CreateCommand();
        command.CommandText = "PRAGMA journal_mode";
        // The journal mode is recorded in the database file, so a plain connection that never sets
        // it reports what the store chose.
        Assert.Equal("wal", command.ExecuteScalar());
    }

    [Fact]
    public void Missing_folders_are_created()
    {
        // Two levels are missing, so creating just the last folder would not be enough.
        string file = Path.Combine(_folder.Path, "a", "b", "progress.db");
        using (var store = new SqliteProgressStore(file, _log)) store.SetInt("A", 5);

        using var reopened = new SqliteProgressStore(file, _log);
        Assert.Equal(5, reopened.GetInt("A"));
    }

    [Fact]
    public void An_unusable_folder_leaves_progress_in_memory_for_the_session()
    {
        // A plain file where the folder should be: creating the folder fails even for root.
        string blocker = Path.Combine(_folder.Path, "not-a-folder");
        File.WriteAllText(blocker, "x");

        using var store = new SqliteProgressStore(Path.Combine(blocker, "progress.db"), _log);
        store.SetInt("UnlockLevel2", 2);

        Assert.False(store.IsPersistent);
        Assert.Equal(2, store.GetInt("UnlockLevel2"));
        var line = Assert.Single(_log.Lines);
        Assert.Equal(LogLevel.Error, line.Level);
        Assert.Contains("kept in memory", line.Text);
    }

    [Fact]
    public void A_folder_in_place_of_the_file_leaves_progress_in_memory()
    {
        // The path exists but can't be opened as a database. The folder must still be there
        // afterwards, so it is not moved aside like a broken file.
        Directory.CreateDirectory(_folder.StoreFile);

        using var store = new SqliteProgressStore(_folder.StoreFile, _log);
        store.SetInt("A", 1);

        Assert.False(store.IsPersistent);
        Assert.Equal(1, store.GetInt("A"));
        Assert.True(Directory.Exists(_folder.StoreFile));
        Assert.Contains("kept in memory", Assert.Single(_log.Lines).Text);
    }

    /// <summary>
    /// An absolute data home is used as given. An unset or relative one falls back to .local/share
    /// under the home folder, for which "~" stands in the expected text.
    /// </summary>
    [Theory]
    [InlineData("/data/xdg", "/data/xdg/some-game/progress.db")]
    [InlineData("", "~/.local/share/some-game/progress.db")]
    [InlineData("relative/ignored", "~/.local/share/some-game/progress.db")]
    public void The_default_path_follows_the_data_home(string dataHome, string expected)
    {
        // The variable belongs to the whole process, so its old value is put back in the finally
        // block even when the assertion fails.
        string? saved = Environment.GetEnvironmentVariable("XDG_DATA_HOME");
        try
        {
            // Passing null removes the variable, so the empty row tests the unset case.
            Environment.SetEnvironmentVariable("XDG_DATA_HOME", dataHome.Length == 0 ? null : dataHome);
            string home = Environment.GetFolderPath(Environment.SpecialFolder.UserProfile);
            Assert.Equal(expected.Replace("~", home), SqliteProgressStore.DefaultPath("some-game"));
        }
        finally
        {
            Environment.SetEnvironmentVariable("XDG_DATA_HOME", saved);
        }
    }
}
