/*
 * Checks how SqliteProgressStore reacts to a file it cannot use. The main theory builds one kind
 * of damage with MakeBroken, opens a store on it, and expects the old bytes under a timestamped
 * name, one warning in the shared _log, and a working new store. The other tests cover the limits
 * of that behaviour: name collisions in StoreFiles.MoveAside, a zero-length file, and single bad
 * rows in a sound table. A store must be disposed before the next one opens on the same path,
 * since the second opening is what proves the values reached the disk.
 */
using SavannaRex.Engine.Storage;

namespace SavannaRex.Engine.Tests.Storage;

/// <summary>Files that are not a readable store are kept aside and the game starts fresh.</summary>
public sealed class BrokenStoreTests : IDisposable
{
    /// <summary>
    /// xUnit builds a new instance of the class for each test case, so each theory row gets its own
    /// folder and an empty log.
    /// </summary>
    private readonly TempFolder _folder = new();
    private readonly Log _log = new();

    public void Dispose() => _folder.Dispose();

    /// <summary>
    /// Each name must match a case in MakeBroken, which turns it into a file on disk.
    /// </summary>
    public static TheoryData<string> BrokenFiles => new()
    {
        "garbage",
        "garbage after a database header",
        "truncated",
        "garbled pages in the middle",
        "table with other columns",
        "table with the key not unique",
        "another program's database",
    };

    [Theory]
    [MemberData(nameof(BrokenFiles))]
    public void A_broken_file_is_renamed_aside_and_a_fresh_store_works(string kind)
    {
        MakeBroken(kind, _folder.StoreFile);
        // Read before the store opens, so the later comparison shows that setting aside moves the
        // file without changing a byte.
        byte[] oldBytes = File.ReadAllBytes(_folder.StoreFile);
        // The stamp in the name has whole seconds only: a move at 12:00:05.9 is stamped 12:00:05,
        // which would fall before an exact start time. The extra second absorbs that rounding.
        DateTime before = DateTime.UtcNow.AddSeconds(-1);

        using (var store = new SqliteProgressStore(_folder.StoreFile, _log))
        {
            Assert.True(store.IsPersistent);
            Assert.Equal(0, store.GetInt("LevelNumber"));
            store.SetInt("LevelNumber", 2);

            string aside = Assert.IsType<string>(store.SetAsidePath);
            Assert.Equal(_folder.Path, Path.GetDirectoryName(aside));
            Assert.Matches(@"^progress\.db\.corrupt-\d{8}T\d{6}Z$", Path.GetFileName(aside));
            // The quoted 'Z' is matched as a plain character, so the parsed value carries no zone
            // and is not shifted. It can be compared with UtcNow directly because DateTime
            // comparison ignores the kind.
            var stamp = DateTime.ParseExact(Path.GetFileName(aside)["progress.db.corrupt-".Length..], "yyyyMMdd'T'HHmmss'Z'",
                System.Globalization.CultureInfo.InvariantCulture, System.Globalization.DateTimeStyles.AdjustToUniversal);
            Assert.InRange(stamp, before, DateTime.UtcNow.AddSeconds(1));
            Assert.Equal(oldBytes, File.ReadAllBytes(aside));

            var line = Assert.Single(_log.Lines);
            Assert.Equal(LogLevel.Warning, line.Level);
            // Damage such as the garbled pages yields many faults at once, yet the log entry has
            // to stay on a single line.
            Assert.DoesNotContain("\n", line.Text, StringComparison.Ordinal);
            Assert.Contains("is not a readable store", line.Text);
            Assert.Contains(Path.GetFileName(aside), line.Text);
        }

        // Emptied so that the last assertion speaks only for the second opening, which must find a
        // healthy file and have nothing to report.
        _log.Clear();
        using var reopened = new SqliteProgressStore(_folder.StoreFile, _log);
        Assert.Equal(2, reopened.GetInt("LevelNumber"));
        Assert.Null(reopened.SetAsidePath);
        Assert.Empty(_log.Lines);
    }

    [Fact]
    public void The_aside_name_follows_the_actual_file_name_and_never_overwrites()
    {
        string file = Path.Combine(_folder.Path, "slot2.sqlite");
        // A fixed time makes both moves fall in the same second, which forces the name collision
        // and the "-1" suffix.
        var now = new DateTime(2030, 1, 2, 3, 4, 5, DateTimeKind.Utc);
        File.WriteAllText(file, "one");
        Assert.Equal(file + ".corrupt-20300102T030405Z", StoreFiles.MoveAside(file, now));
        File.WriteAllText(file, "two");
        Assert.Equal(file + ".corrupt-20300102T030405Z-1", StoreFiles.MoveAside(file, now));

        Assert.Equal("one", File.ReadAllText(file + ".corrupt-20300102T030405Z"));
        Assert.Equal("two", File.ReadAllText(file + ".corrupt-20300102T030405Z-1"));
        Assert.Null(StoreFiles.MoveAside(file, now)); // already gone
    }

    [Fact]
    public void An_empty_file_is_a_new_store_not_a_broken_one()
    {
        // SQLite itself treats a zero-length file as a valid empty database, so nothing is worth
        // keeping aside.
        File.WriteAllBytes(_folder.StoreFile, []);

        using var store = new SqliteProgressStore(_folder.StoreFile, _log);
        store.SetInt("A", 1);

        Assert.Null(store.SetAsidePath);
        // Counts only entries equal to this name, so the write-ahead files beside an open store do
        // not disturb the check.
        Assert.Single(_folder.Files(), "progress.db");
        Assert.Empty(_log.Lines);
    }

    [Fact]
    public void Rows_that_hold_no_whole_number_are_skipped_and_the_rest_kept()
    {
        using (var store = new SqliteProgressStore(_folder.StoreFile, _log)) store.SetInt("Dine1", 1);
        using (var connection = TempFolder.Connect(_folder.StoreFile))
        using (var command = connection.CreateCommand())
        {
            // The values are text, a fraction and 2^32, which is above int.MaxValue (2147483647)
            // and would become 0 if cut to 32 bits. With no column list, the insert relies on the
            // table having exactly the key and value columns, in that order.
            command.CommandText = "INSERT INTO progress VALUES ('Text', 'abc'), ('Real', 1.5), ('Huge', 4294967296)";
            command.ExecuteNonQuery();
        }

        using var reopened = new SqliteProgressStore(_folder.StoreFile, _log);
        Assert.Equal(1, reopened.GetInt("Dine1"));
        Assert.False(reopened.HasKey("Text"));
        Assert.False(reopened.HasKey("Huge"));
        Assert.Null(reopened.SetAsidePath);
        // The count of 3 also covers the 'Real' row, which has no HasKey check of its own.
        Assert.Contains("ignored 3 row(s)", Assert.Single(_log.Lines).Text);
    }

    private static void MakeBroken(string kind, string file)
    {
        switch (kind)
        {
            case "garbage":
                // The sequence starts 11, 48, 85, so the file does not even begin with SQLite's
                // header text.
                File.WriteAllBytes(file, Enumerable.Range(0, 5000).Select(i => (byte)(i * 37 + 11)).ToArray());
                break;
            case "garbage after a database header":
                var bytes = new byte[8192];
                "SQLite format 3\0"u8.CopyTo(bytes);
                // The header text fills bytes 0 to 15. The rest is overwritten, so the file looks
                // like a database by its first bytes but its page size and other header fields
                // make no sense.
                bytes.AsSpan(16).Fill(0xA5);
                File.WriteAllBytes(file, bytes);
                break;
            case "truncated":
                // A real store with enough rows for several pages, cut off in the middle of one.
                using (var store = new SqliteProgressStore(file, new Log()))
                    for (int i = 0; i < 400; i++) store.SetInt("UnlockLevel" + i, i);
                long length = new FileInfo(file).Length;
                // Guards the setup: if the rows took fewer pages, the cut below would no longer
                // test a store of several pages.
                Assert.True(length > 3 * 4096);
                // The 100 extra bytes keep the cut off a page boundary. With 4096-byte pages,
                // 20480 bytes become 10340, which ends 2148 bytes into the third page.
                using (var stream = File.OpenWrite(file)) stream.SetLength(length / 2 + 100);
                break;
            case "garbled pages in the middle":
                // Interior pages of a real store overwritten: the check finds a fault on every page.
                using (var store = new SqliteProgressStore(file, new Log()))
                    for (int i = 0; i < 2000; i++) store.SetInt("LongEnoughKeyToFillPages" + i, i);
                byte[] pages = File.ReadAllBytes(file);
                Assert.True(pages.Length > 20 * 4096);
                // The first page, the first 100 bytes of the second and the whole last page stay
                // intact, so the header still reads well and the damage shows only further in.
                for (int i = 4096 + 100; i < pages.Length - 4096; i++) pages[i] = (byte)(i * 31 + 7);
                File.WriteAllBytes(file, pages);
                break;
            case "table with other columns":
                Sql(file, "CREATE TABLE progress (key TEXT PRIMARY KEY, value TEXT, note TEXT); INSERT INTO progress VALUES ('A', 'x', 'y')");
                break;
            case "table with the key not unique":
                // Without a primary key 'A' can occur twice, with 1 and 2, so there is no single
                // value to load for it.
                Sql(file, "CREATE TABLE progress (key TEXT, value INTEGER); INSERT INTO progress VALUES ('A', 1), ('A', 2)");
                break;
            case "another program's database":
                Sql(file, "CREATE TABLE photos (id INTEGER PRIMARY KEY, name TEXT); INSERT INTO photos VALUES (1, 'cat')");
                break;
            default:
                // A name added to BrokenFiles without a case here fails with its own name in the
                // message.
                throw new ArgumentOutOfRangeException(nameof(kind), kind, null);
        }
    }

    private static void Sql(string file, string sql)
    {
        using var connection = TempFolder.Connect(file);
        using var command = connection.CreateCommand();
        command.CommandText = sql;
        command.ExecuteNonQuery();
    }
}
