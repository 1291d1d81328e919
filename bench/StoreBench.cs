using Microsoft.Data.Sqlite;
using SavannaRex.Engine;
using SavannaRex.Engine.Storage;

namespace SavannaRex.Bench;

/// <summary>
/// Cost of the progress store: opening a file with the game's keys, a synced write, a read.
/// Optional argument: the folder to measure in (the disk matters; default a temp folder).
/// </summary>
internal static class StoreBench
{
    public static void Run(string[] args)
    {
        string folder = args.Length > 0 ? args[0] : Directory.CreateTempSubdirectory("savanna-rex-bench-").FullName;
        Directory.CreateDirectory(folder);
        string file = Path.Combine(folder, "bench-progress.db");
        try
        {
            var log = new Log();
            using (var seed = new SqliteProgressStore(file, log))
            {
                seed.SetInt("LevelNumber", 3);
                for (int n = 2; n <= 10; n++) seed.SetInt("UnlockLevel" + n, n);
                seed.SetInt("Dine1", 1);
                seed.SetInt("SkillButton", 1);
            }

            var open = Measure.SamplesMs(30, () => new SqliteProgressStore(file, log).Dispose());
            using var store = new SqliteProgressStore(file, log);
            int i = 0;
            var write = Measure.SamplesMs(300, () => store.SetInt("LevelNumber", ++i % 10));
            int sink = 0;
            var read = Measure.SamplesMs(200, () =>
            {
                for (int k = 0; k < 10_000; k++) sink += store.GetInt("UnlockLevel5");
            });
            double readBytes = Measure.BytesPerCall(10_000, () => sink += store.GetInt("UnlockLevel5"));

            Console.WriteLine($"store open ({folder}): median {Measure.Median(open):0.00} ms");
            Console.WriteLine($"store SetInt (synchronous=FULL): median {Measure.Median(write) * 1000:0} us, p99 {Measure.Percentile(write, 0.99) * 1000:0} us");
            Console.WriteLine($"store GetInt: {Measure.Median(read) * 1e6 / 10_000:0.0} ns, {readBytes:0} bytes allocated per read");
            Console.WriteLine($"for comparison, the same upsert with synchronous=NORMAL: median {RawUpsertMedianUs(file, "NORMAL"):0} us, FULL: {RawUpsertMedianUs(file, "FULL"):0} us");
            if (sink == int.MinValue) Console.WriteLine();
        }
        finally
        {
            SqliteConnection.ClearAllPools();
            foreach (string f in Directory.GetFiles(folder, "bench-progress.db*")) File.Delete(f);
            if (args.Length == 0) Directory.Delete(folder, recursive: true);
        }
    }

    private static double RawUpsertMedianUs(string file, string synchronous)
    {
        using var connection = new SqliteConnection(new SqliteConnectionStringBuilder { DataSource = file, Pooling = false }.ToString());
        connection.Open();
        using (var pragma = connection.CreateCommand())
        {
            pragma.CommandText = "PRAGMA journal_mode = WAL; PRAGMA synchronous = " + synchronous;
            pragma.ExecuteNonQuery();
        }
        using var upsert = connection.CreateCommand();
        upsert.CommandText = "INSERT INTO progress (key, value) VALUES ($key, $value) ON CONFLICT (key) DO UPDATE SET value = excluded.value";
        var key = upsert.Parameters.Add("$key", SqliteType.Text);
        var value = upsert.Parameters.Add("$value", SqliteType.Integer);
        upsert.Prepare();
        key.Value = "LevelNumber";
        int i = 0;
        return Measure.Median(Measure.SamplesMs(300, () =>
        {
            value.Value = ++i % 10;
            upsert.ExecuteNonQuery();
        })) * 1000;
    }
}
