/*
 * Measures opens, writes and reads of the progress store against one database file, with the same
 * executable playing two roles. The parent run seeds the file, then starts itself again with
 * `--first-open` for each cold sample; that child times a single open and prints the milliseconds
 * as its sole output, which the parent parses. Warm opens, writes and reads follow in the parent's
 * own process, and last a raw upsert on a separate connection compares two `synchronous` settings.
 * Seeding has to come first, since the raw upsert expects the `progress` table to exist already.
 */
using Microsoft.Data.Sqlite;
using SavannaRex.Engine;
using SavannaRex.Engine.Storage;

namespace SavannaRex.Bench;

/// <summary>
/// Cost of the progress store: the first open in a fresh process (what the game pays at start-up),
/// a warm open, a synced write, a read.
/// Optional argument: the folder to measure in (the disk matters; default a temp folder).
/// </summary>
internal static class StoreBench
{
    private const string Name = "store";
    private const int FreshProcesses = 15;

    public static void Run(string[] args)
    {
        // The child role, checked before the folder argument is read; otherwise `--first-open`
        // would be taken as a folder name.
        if (args.Length == 2 && args[0] == "--first-open")
        {
            FirstOpenInThisProcess(args[1]);
            return;
        }
        string folder = args.Length > 0 ? args[0] : Directory.CreateTempSubdirectory("savanna-rex-bench-").FullName;
        Directory.CreateDirectory(folder);
        string file = Path.Combine(folder, "bench-progress.db");
        try
        {
            var log = new Log();
            using (var seed = new SqliteProgressStore(file, log))
            {
                // Also gives the later steps their rows: writes to `LevelNumber` update an
                // existing key, and `UnlockLevel5` reads back as 5.
                seed.SetInt("LevelNumber", 3);
                for (int n = 2; n <= 10; n++) seed.SetInt("UnlockLevel" + n, n);
                seed.SetInt("Dine1", 1);
                seed.SetInt("SkillButton", 1);
            }

            BenchTable.Header(Name, $"the progress store in {folder}, ms");
            // What the game pays once at start-up: the first open in a process (native library, pools, JIT).
            var first = new FrameStats(FreshProcesses);
            for (int i = 0; i < FreshProcesses; i++) first.Add(FreshProcessFirstOpenMs(file), 0);
            var warm = new FrameStats(30);
            for (int i = 0; i < 30; i++) warm.Record(() => new SqliteProgressStore(file, log).Dispose());
            BenchTable.Row(Name, "first open in a fresh process", first, warm, $"{FreshProcesses} processes; ratio to a warm open");
            BenchTable.Row(Name, "open, warm (same process)", warm);

            using var store = new SqliteProgressStore(file, log);
            int i2 = 0;
            var write = new FrameStats(300);
            // The value runs 1 to 9, then 0, and round again, so each write differs from the one
            // before.
            for (int k = 0; k < 300; k++) write.Record(() => store.SetInt("LevelNumber", ++i2 % 10));
            BenchTable.Row(Name, "SetInt (synchronous=FULL)", write);
            int sink = 0;
            var read = new FrameStats(200);
            // One sample is 10,000 reads, so 1 ms in the table means 0.1 µs a read. The sum goes
            // into `sink`, tested below, so that the results count as used; at 5 a read it reaches
            // 10 million, well within an int.
            for (int k = 0; k < 200; k++) read.Record(() => { for (int r = 0; r < 10_000; r++) sink += store.GetInt("UnlockLevel5"); });
            BenchTable.Row(Name, "10,000 GetInt", read);
            BenchTable.Note(Name, $"the same upsert with synchronous=NORMAL: median {RawUpsertMedianUs(file, "NORMAL"):0} µs, FULL: {RawUpsertMedianUs(file, "FULL"):0} µs");
            if (sink == int.MinValue) Console.WriteLine();
        }
        finally
        {
            // Pooled connections can hold the file open after they are disposed, which can block
            // the delete. The wildcard also takes SQLite's `-wal` and `-shm` companions.
            SqliteConnection.ClearAllPools();
            foreach (string f in Directory.GetFiles(folder, "bench-progress.db*")) File.Delete(f);
            // A folder named by the caller stays; only the temp folder made here is removed.
            if (args.Length == 0) Directory.Delete(folder, recursive: true);
        }
    }

    /// <summary>Starts this bench again in a new process that opens the store once and prints the time.</summary>
    private static double FreshProcessFirstOpenMs(string file)
    {
        var self = Environment.ProcessPath!;
        var start = new System.Diagnostics.ProcessStartInfo(self) { RedirectStandardOutput = true };
        // Under `dotnet SavannaRex.Bench.dll` the process is the host; pass the assembly on.
        if (Path.GetFileNameWithoutExtension(self) == "dotnet") start.ArgumentList.Add(typeof(StoreBench).Assembly.Location);
        foreach (var a in new[] { Name, "--first-open", file }) start.ArgumentList.Add(a);
        using var process = System.Diagnostics.Process.Start(start)!;
        // Read to the end before waiting: a child blocked on a full pipe would never exit.
        string output = process.StandardOutput.ReadToEnd();
        process.WaitForExit();
        return double.Parse(output.Trim(), System.Globalization.CultureInfo.InvariantCulture);
    }

    private static void FirstOpenInThisProcess(string file)
    {
        // Starts inside the child, so launching the process and its runtime is not counted.
        long start = System.Diagnostics.Stopwatch.GetTimestamp();
        new SqliteProgressStore(file, new Log()).Dispose();
        Console.WriteLine(System.Diagnostics.Stopwatch.GetElapsedTime(start).TotalMilliseconds.ToString(System.Globalization.CultureInfo.InvariantCulture));
    }

    private static double RawUpsertMedianUs(string file, string synchronous)
    {
        // Unpooled, so this connection's `synchronous` setting is not carried over to another one
        // through the pool.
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
        // Samples are in ms and the result in µs: a median of 0.25 ms returns 250.
        return Measure.Median(Measure.SamplesMs(300, () =>
        {
            value.Value = ++i % 10;
            upsert.ExecuteNonQuery();
        })) * 1000;
    }
}
