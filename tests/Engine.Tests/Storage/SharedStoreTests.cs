/*
 * Tests durability and sharing of one store file across stores and processes. StoreProbeProcess
 * runs a separate writer that prints "saved " and the key after a write, and the tests take those
 * lines as the promise to be checked. Once the writers are killed or have finished, a new
 * SqliteProgressStore reads the file, and every announced key must hold its index plus one. An
 * empty log shows that the opening found nothing to repair or set aside.
 */
using SavannaRex.Engine.Storage;

namespace SavannaRex.Engine.Tests.Storage;

/// <summary>Writes that must survive a killed process, and two writers on one file.</summary>
public sealed class SharedStoreTests : IDisposable
{
    private static readonly TimeSpan ProbeLimit = TimeSpan.FromSeconds(60);
    private readonly TempFolder _folder = new();
    private readonly Log _log = new();

    public void Dispose() => _folder.Dispose();

    [Theory]
    [InlineData("step", 1)] // killed while idle right after its first write returned
    [InlineData("step", 10)]
    [InlineData("wait", 25)] // killed while writing flat out, possibly in the middle of a write
    public void A_write_that_returned_survives_kill_9(string mode, int announcedBeforeKill)
    {
        var announced = new List<string>();
        using (var probe = new StoreProbeProcess(_folder.StoreFile, "Key", 100_000, mode))
        {
            while (announced.Count < announcedBeforeKill)
            {
                // In step mode the probe writes once per "go", so it is idle when the last line
                // has been read. In the other mode it runs on by itself.
                if (mode == "step") probe.Go();
                string? line = probe.ReadLine();
                Assert.True(line is not null, "the probe stopped early: " + probe.Errors);
                Assert.StartsWith("saved ", line);
                announced.Add(line["saved ".Length..]);
            }
            probe.Kill();
        }

        Assert.Contains(_folder.Files(), f => f.EndsWith("-wal", StringComparison.Ordinal)); // died without closing
        using var store = new SqliteProgressStore(_folder.StoreFile, _log);
        // Keys count from 0 and values from 1, so Key0 holds 1. An absent key reads 0 and can
        // therefore not pass as a saved one.
        for (int i = 0; i < announced.Count; i++)
            Assert.Equal(i + 1, store.GetInt(announced[i]));
        // After 10 announced writes, Key0 to Key9 exist and Key10 must not. The free-running mode
        // may have saved more than was read before the kill, so nothing can be said there.
        if (mode == "step") Assert.False(store.HasKey("Key" + announced.Count));
        Assert.Empty(_log.Lines);
    }

    [Fact]
    public void Two_stores_on_one_file_both_keep_their_writes()
    {
        using (var first = new SqliteProgressStore(_folder.StoreFile, _log))
        using (var second = new SqliteProgressStore(_folder.StoreFile, _log))
        {
            // The writes alternate, so each store keeps writing to a file the other has just
            // changed.
            for (int i = 0; i < 20; i++)
            {
                first.SetInt("A" + i, i);
                second.SetInt("B" + i, -i);
            }
            first.SetInt("Shared", 1);
            second.SetInt("Shared", 2); // the later write wins in the file
            Assert.Equal(1, first.GetInt("Shared")); // each reads its own memory
            Assert.Equal(0, first.UnsavedCount + second.UnsavedCount);
        }

        using var reopened = new SqliteProgressStore(_folder.StoreFile, _log);
        for (int i = 0; i < 20; i++)
        {
            Assert.Equal(i, reopened.GetInt("A" + i));
            Assert.Equal(-i, reopened.GetInt("B" + i));
        }
        Assert.Equal(2, reopened.GetInt("Shared"));
        Assert.Empty(_log.Lines);
    }

    [Fact]
    public void Two_processes_writing_at_once_both_persist()
    {
        const int count = 150;
        using (var a = new StoreProbeProcess(_folder.StoreFile, "A", count))
        using (var b = new StoreProbeProcess(_folder.StoreFile, "B", count))
        {
            // Arguments are evaluated left to right, so Errors is read after the exit, when the
            // error output is complete.
            Assert.True(a.WaitForExit(ProbeLimit) == 0, a.Errors);
            Assert.True(b.WaitForExit(ProbeLimit) == 0, b.Errors);
        }

        using var store = new SqliteProgressStore(_folder.StoreFile, _log);
        for (int i = 0; i < count; i++)
        {
            Assert.Equal(i + 1, store.GetInt("A" + i));
            Assert.Equal(i + 1, store.GetInt("B" + i));
        }
        Assert.Empty(_log.Lines);
    }

    [Fact]
    public void Two_processes_starting_on_one_broken_file_set_it_aside_once_and_keep_every_write()
    {
        const int count = 50;
        // Which process finds the broken file first depends on timing, so the race is run several
        // times, each in a new folder.
        for (int round = 0; round < 4; round++)
        {
            using var folder = new TempFolder();
            File.WriteAllBytes(folder.StoreFile, Enumerable.Range(0, 8192).Select(i => (byte)(i * 37 + 11)).ToArray());
            var saved = new List<string>();
            using (var a = new StoreProbeProcess(folder.StoreFile, "A", count))
            using (var b = new StoreProbeProcess(folder.StoreFile, "B", count))
            {
                foreach (var probe in new[] { a, b })
                {
                    // Reads to the end of output, which comes when the probe closes it. Lines
                    // other than "saved " are passed over.
                    for (string? line = probe.ReadLine(); line is not null; line = probe.ReadLine())
                        if (line.StartsWith("saved ", StringComparison.Ordinal)) saved.Add(line["saved ".Length..]);
                    Assert.True(probe.WaitForExit(ProbeLimit) == 0, probe.Errors);
                }
            }

            Assert.Equal(2 * count, saved.Count);
            // A second file set aside would mean that one process had moved away the fresh store
            // of the other, together with its writes. Names ending in "-wal" are left out of the
            // count.
            Assert.Single(folder.Files(), f => f.StartsWith("progress.db.corrupt-", StringComparison.Ordinal) && !f.EndsWith("-wal", StringComparison.Ordinal));
            var log = new Log();
            using var store = new SqliteProgressStore(folder.StoreFile, log);
            // Works because the prefix is a single letter: for "A7" the rest is 7, so the stored
            // value must be 8.
            foreach (string key in saved) Assert.Equal(int.Parse(key[1..]) + 1, store.GetInt(key));
            Assert.Empty(log.Lines);
        }
    }
}
