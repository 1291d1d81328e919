using SavannaRex.Engine.Storage;

namespace SavannaRex.Engine.Tests.Storage;

/// <summary>Another writer holding the file past the busy timeout: nothing lost, nothing thrown.</summary>
public sealed class BusyStoreTests : IDisposable
{
    private readonly TempFolder _folder = new();
    private readonly Log _log = new();

    public void Dispose() => _folder.Dispose();

    [Fact]
    public void A_file_held_too_long_by_another_writer_keeps_the_value_in_memory_until_the_next_write()
    {
        using (var store = new SqliteProgressStore(_folder.StoreFile, _log, busyTimeout: TimeSpan.FromMilliseconds(100)))
        {
            using (var other = TempFolder.Connect(_folder.StoreFile))
            using (var hold = other.BeginTransaction()) // BEGIN IMMEDIATE: takes the write lock
            {
                store.SetInt("UnlockLevel2", 2);

                Assert.Equal(2, store.GetInt("UnlockLevel2"));
                Assert.Equal(1, store.UnsavedCount);
                var warning = Assert.Single(_log.Lines);
                Assert.Equal(LogLevel.Warning, warning.Level);
                Assert.Contains("\"UnlockLevel2\"", warning.Text);
                Assert.Contains("kept in memory", warning.Text);
            }

            store.SetInt("Dine1", 1);
            Assert.Equal(0, store.UnsavedCount);
            Assert.Contains("saving to", _log.Lines.Last().Text);
        }

        using var reopened = new SqliteProgressStore(_folder.StoreFile, new Log());
        Assert.Equal(2, reopened.GetInt("UnlockLevel2"));
        Assert.Equal(1, reopened.GetInt("Dine1"));
    }

    [Fact]
    public void Values_still_unsaved_are_written_when_the_store_closes()
    {
        var other = TempFolder.Connect(_folder.StoreFile);
        var store = new SqliteProgressStore(_folder.StoreFile, _log, busyTimeout: TimeSpan.FromMilliseconds(100));
        var hold = other.BeginTransaction();
        store.SetInt("SkillButton", 1);
        Assert.Equal(1, store.UnsavedCount);
        hold.Dispose();
        other.Dispose();

        store.Dispose();

        using var reopened = new SqliteProgressStore(_folder.StoreFile, new Log());
        Assert.Equal(1, reopened.GetInt("SkillButton"));
    }
}
