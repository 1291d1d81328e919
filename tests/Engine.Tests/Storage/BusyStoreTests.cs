/*
 * Exercises writes that meet a locked database file. Each test holds the write lock from outside,
 * through a second connection or a probe process, and lets SetInt run into a busy timeout cut to
 * 100 ms. The value must then be readable from memory and counted in UnsavedCount. The tests
 * differ in what finally carries it to the file: the next SetInt, a timed retry driven by Upkeep,
 * or Dispose. A fresh store opened on the same path confirms what was really written.
 */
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

            // The lock is free again by now. This write must also carry the value left over from
            // the failed one, which is why the count drops to 0 and not to 1.
            store.SetInt("Dine1", 1);
            Assert.Equal(0, store.UnsavedCount);
            Assert.Contains("saving to", _log.Lines.Last().Text);
        }

        using var reopened = new SqliteProgressStore(_folder.StoreFile, new Log());
        Assert.Equal(2, reopened.GetInt("UnlockLevel2"));
        Assert.Equal(1, reopened.GetInt("Dine1"));
    }

    [Fact]
    public void A_write_refused_by_another_process_is_retried_on_time_until_it_reaches_the_file()
    {
        // Retry intervals are measured on this clock, so the test decides when one is due without
        // waiting in real time.
        var time = new ManualTime();
        using var store = new SqliteProgressStore(_folder.StoreFile, _log, busyTimeout: TimeSpan.FromMilliseconds(100), time: time);
        Assert.Null(store.Trouble);
        using (var holder = new StoreProbeProcess(_folder.StoreFile, "", 0, "hold"))
        {
            // Waiting for "held" makes sure the lock is taken before the write below, which could
            // otherwise slip in first and succeed.
            Assert.True(holder.ReadLine() == "held", holder.Errors);

            store.SetInt("UnlockLevel3", 3);
            Assert.Equal(3, store.GetInt("UnlockLevel3"));
            Assert.Equal(1, store.UnsavedCount);
            Assert.Contains("another program is holding", store.Trouble);

            // Retries while the lock is still held change nothing, and the notice stays.
            time.Advance(SqliteProgressStore.RetryInterval);
            SettleRetry(store);
            Assert.Equal(1, store.UnsavedCount);
            Assert.Contains("another program is holding", store.Trouble);

            // End of input makes the holder finish and release the lock; its exit is awaited so
            // that the next steps meet a free file.
            holder.CloseInput();
            Assert.Equal(0, holder.WaitForExit(TimeSpan.FromSeconds(30)));
        }

        // Not yet time: nothing is tried.
        time.Advance(SqliteProgressStore.RetryInterval / 2);
        // The lock is gone, but only half an interval has passed since the last attempt, so the
        // value must still be waiting.
        SettleRetry(store);
        Assert.Equal(1, store.UnsavedCount);

        time.Advance(SqliteProgressStore.RetryInterval);
        SettleRetry(store);
        Assert.Equal(0, store.UnsavedCount);
        Assert.Null(store.Trouble);
        Assert.Contains("saving to", _log.Lines.Last().Text);

        // In the file while the store is still open: a kill -9 now loses nothing.
        using var other = new SqliteProgressStore(_folder.StoreFile, new Log());
        Assert.Equal(3, other.GetInt("UnlockLevel3"));
    }

    /// <summary>Calls the frame's upkeep until a retry it may have started has finished.</summary>
    private static void SettleRetry(SqliteProgressStore store)
    {
        // The first call may start a retry that runs on in the background; later calls let the
        // store take in its result. The loop sleeps in real time, at least 10 seconds in all
        // before the assertion fails.
        store.Upkeep();
        for (int i = 0; i < 1000 && store.IsRetrying; i++)
        {
            Thread.Sleep(10);
            store.Upkeep();
        }
        Assert.False(store.IsRetrying, "the retry never finished");
    }

    [Fact]
    public void Values_still_unsaved_are_written_when_the_store_closes()
    {
        // Disposed by hand, not with using, because the order matters: the lock must go before the
        // store closes, and nothing in between may trigger a write.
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
