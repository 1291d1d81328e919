using Microsoft.Data.Sqlite;

namespace SavannaRex.Engine.Storage;

// Opening: the file read-write, or set aside when it is not a readable store, or read-only,
// or not at all (memory only).
public sealed partial class SqliteProgressStore
{
    /// <summary>How long a game waits for another that is setting the same broken file aside.</summary>
    private static readonly TimeSpan AsideLockTimeout = TimeSpan.FromSeconds(10);

    private void Open()
    {
        var kind = FileKinds.Of(Path);
        if (kind is not (FileKind.File or FileKind.Missing))
        {
            MemoryOnly($"{Path} is {FileKinds.Describe(kind)}, not a file");
            return;
        }

        string? folder = System.IO.Path.GetDirectoryName(Path);
        try
        {
            if (!string.IsNullOrEmpty(folder)) Directory.CreateDirectory(folder);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or NotSupportedException)
        {
            MemoryOnly($"cannot create the folder {folder} ({e.Message})");
            return;
        }

        try
        {
            MakeIfMissing();
            ConnectWritable();
            return;
        }
        catch (Exception e) when (IsUnreadableStore(e))
        {
            CloseConnection();
            _values.Clear();
            if (!SetAsideIfStillUnreadable()) return;
        }
        catch (Exception e) when (IsRefusedWrite(e))
        {
            CloseConnection();
            _values.Clear();
            OpenReadOnly(OneLine(Describe(e)), $"{Path} is read-only");
            return;
        }
        catch (SqliteException e) when (IsDiskFull(e))
        {
            // No room for the log files beside the store: its progress is read and played all
            // the same, and writes are kept and tried again until the disk has room.
            CloseConnection();
            _values.Clear();
            OpenReadOnly(OneLine(Describe(e)), $"the disk with {Path} is full");
            return;
        }
        catch (Exception e) when (IsOpenFailure(e))
        {
            CloseConnection();
            _values.Clear();
            MemoryOnly($"cannot open {Path} ({OneLine(Describe(e))})");
            return;
        }

        try
        {
            MakeIfMissing();
            ConnectWritable();
        }
        catch (Exception e) when (IsOpenFailure(e) || IsUnreadableStore(e))
        {
            CloseConnection();
            _values.Clear();
            MemoryOnly($"cannot open a fresh store at {Path} ({OneLine(Describe(e))})");
        }
    }

    /// <summary>
    /// Two games may start on one broken file. Under an exclusive lock on it, each looks again:
    /// the one that still finds the broken file moves it aside; the other finds the fresh store
    /// the first one made and opens it. True when the caller should open the store now at the
    /// path (fresh, or made by the other game); false when this is settled (memory only).
    /// </summary>
    private bool SetAsideIfStillUnreadable()
    {
        FileStream? hold;
        try
        {
            hold = StoreFiles.LockExisting(Path, AsideLockTimeout);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or TimeoutException)
        {
            MemoryOnly($"{Path} is not a readable store and cannot be locked to set it aside ({e.Message})");
            return false;
        }
        if (hold is null) return true; // moved away by the other game already

        using (hold)
        {
            try
            {
                // Readable now: another game made it. Closed again before the lock is let go,
                // because closing any other handle on a database file drops this process's
                // locks on it, an open connection's included.
                ConnectWritable();
                CloseConnection();
                _values.Clear();
                return true;
            }
            catch (Exception e) when (IsUnreadableStore(e))
            {
                CloseConnection();
                _values.Clear();
                return SetAside(OneLine(Describe(e)));
            }
            catch (Exception e) when (IsOpenFailure(e))
            {
                CloseConnection();
                _values.Clear();
                MemoryOnly($"cannot open {Path} ({OneLine(Describe(e))})");
                return false;
            }
        }
    }

    /// <summary>
    /// A new store is made whole under a name of its own and then linked into place, so another
    /// game never finds it half made; if that game links its own first, this one is dropped.
    /// </summary>
    private void MakeIfMissing()
    {
        if (File.Exists(Path)) return;
        string making = $"{Path}.new-{Environment.ProcessId}-{Guid.NewGuid():N}";
        try
        {
            using (var connection = new SqliteConnection(ConnectionString(making, SqliteOpenMode.ReadWriteCreate)))
            {
                connection.Open();
                Execute(connection, "PRAGMA journal_mode = WAL");
                Execute(connection, StoreSchema.CreateSql);
            }
            File.Move(making, Path, overwrite: false);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or SqliteException)
        {
            // Made by the other game first, or the folder takes no new files: opening says which.
        }
        finally
        {
            StoreFiles.TryDelete(making);
            StoreFiles.TryDelete(making + "-wal");
            StoreFiles.TryDelete(making + "-shm");
        }
    }

    /// <summary>
    /// Opens read-write. A store that another game is making at this moment can answer busy or
    /// with an I/O error while it turns to write-ahead logging; a few short tries ride that out.
    /// </summary>
    private void ConnectWritable()
    {
        for (int attempt = 1; ; attempt++)
        {
            try
            {
                ConnectWritableOnce();
                return;
            }
            catch (SqliteException e) when (attempt < 5 && e.SqliteErrorCode is 5 or 10 && !IsDiskFull(e))
            {
                CloseConnection();
                _values.Clear();
                Thread.Sleep(50 * attempt);
            }
        }
    }

    private void ConnectWritableOnce()
    {
        _connection = new SqliteConnection(ConnectionString(Path, SqliteOpenMode.ReadWriteCreate));
        _connection.Open();
        // A file we may not write opens read-only without a word; say so before the first read
        // leaves log files beside it.
        if (_connection.Handle is { } handle && SQLitePCL.raw.sqlite3_db_readonly(handle, "main") == 1)
            throw new SqliteException("attempt to write a readonly database", 8);

        // Pragmas take no parameters; these are our own numbers and words.
        Execute($"PRAGMA busy_timeout = {_busyTimeoutMs}");
        CheckIntegrity();
        // Checked before anything is written, so a file that is not ours is set aside untouched.
        bool needsTable = StoreSchema.NeedsTable(_connection);
        string? journal = Scalar("PRAGMA journal_mode = WAL") as string;
        if (!string.Equals(journal, "wal", StringComparison.OrdinalIgnoreCase))
            _log.Warning($"{LogPrefix}{Path} could not switch to write-ahead logging (journal mode {journal})");
        // FULL: every commit syncs the log, so a write survives a power cut as well as a killed
        // process. Writes are rare (a few per level), so the sync costs nothing the player sees.
        Execute("PRAGMA synchronous = FULL");

        if (needsTable) StoreSchema.CreateTable(_connection);
        LoadValues();

        _upsert = _connection.CreateCommand();
        _upsert.CommandText = StoreSchema.UpsertSql;
        _keyParameter = _upsert.Parameters.Add("$key", SqliteType.Text);
        _valueParameter = _upsert.Parameters.Add("$value", SqliteType.Integer);
        _upsert.Prepare();
    }

    /// <summary>A file or folder we may not write: its progress is read and played, and the player told <paramref name="trouble"/>.</summary>
    private void OpenReadOnly(string why, string trouble)
    {
        // Without a log beside it, the file alone holds everything and is read as it lies, which
        // leaves no companion files behind; with one, the log must be read too. An empty log (left
        // by the writable open that just failed, on a full disk) holds nothing to read.
        var log = new FileInfo(Path + "-wal");
        bool hasLog = log.Exists && log.Length > 0;
        string connectionString = hasLog
            ? ConnectionString(Path, SqliteOpenMode.ReadOnly)
            : new SqliteConnectionStringBuilder
            {
                DataSource = new Uri(Path).AbsoluteUri + "?immutable=1",
                Mode = SqliteOpenMode.ReadOnly,
                Pooling = false,
            }.ToString();
        try
        {
            ReadWithoutWriting(connectionString);
        }
        catch (Exception e) when (IsOpenFailure(e) || IsUnreadableStore(e))
        {
            CloseConnection();
            _values.Clear();
            MemoryOnly($"cannot open {Path} ({why}; read-only: {OneLine(Describe(e))})");
            return;
        }
        CloseConnection(); // everything is in memory now
        IsReadOnly = true;
        Trouble = trouble;
        _log.Warning($"{LogPrefix}{Path} cannot be written ({why}); its progress is played, new progress is kept in memory only");
    }

    private void ReadWithoutWriting(string connectionString)
    {
        _connection = new SqliteConnection(connectionString);
        _connection.Open();
        Execute($"PRAGMA busy_timeout = {_busyTimeoutMs}");
        CheckIntegrity();
        if (!StoreSchema.NeedsTable(_connection)) LoadValues();
    }

    /// <summary>After a timed retry got through to a read-only file: it can be written again.</summary>
    private void ReopenWritable()
    {
        var mine = new Dictionary<string, int>(_values, StringComparer.Ordinal);
        try
        {
            ConnectWritable();
        }
        catch (Exception e) when (IsOpenFailure(e) || IsUnreadableStore(e))
        {
            CloseConnection();
            return;
        }
        foreach (var (key, value) in mine) _values[key] = value;
        IsReadOnly = false;
    }

    private static string ConnectionString(string path, SqliteOpenMode mode) => new SqliteConnectionStringBuilder
    {
        DataSource = path,
        Mode = mode,
        // A pooled connection would keep the file open after Dispose.
        Pooling = false,
        // The driver retries busy statements itself for this many seconds, on top of the
        // native busy timeout; one second keeps the total close to the native one.
        DefaultTimeout = 1,
    }.ToString();

    private void CheckIntegrity()
    {
        using var command = _connection!.CreateCommand();
        command.CommandText = "PRAGMA quick_check(1)";
        using var reader = command.ExecuteReader();
        string first = reader.Read() ? reader.GetString(0) : "no answer";
        if (first != "ok") throw new UnreadableStoreException($"integrity check: {OneLine(first)}");
    }

    private void LoadValues()
    {
        using var command = _connection!.CreateCommand();
        command.CommandText = StoreSchema.SelectAllSql;
        using var reader = command.ExecuteReader();
        int skipped = 0;
        while (reader.Read())
        {
            // Hand-edited rows with text, reals or out-of-range numbers are ignored, not fatal.
            if (reader.IsDBNull(0) || reader.GetString(2) != "integer")
            {
                skipped++;
                continue;
            }
            long value = reader.GetInt64(1);
            if (value < int.MinValue || value > int.MaxValue)
            {
                skipped++;
                continue;
            }
            _values[reader.GetString(0)] = (int)value;
        }
        if (skipped > 0)
            _log.Warning($"{LogPrefix}ignored {skipped} row(s) in {Path} that do not hold a whole number");
    }

    private bool SetAside(string reason)
    {
        string? aside;
        try
        {
            aside = StoreFiles.MoveAside(Path, DateTime.UtcNow);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            MemoryOnly($"{Path} is not a readable store ({reason}) and cannot be renamed aside ({e.Message})");
            return false;
        }

        SetAsidePath = aside;
        if (aside is not null)
            _log.Warning($"{LogPrefix}{Path} is not a readable store ({reason}); renamed it to {aside} and started fresh progress");
        return true;
    }

    private void MemoryOnly(string why)
    {
        _hasFile = false;
        Trouble = why;
        _log.Error($"{LogPrefix}{why}; progress is kept in memory for this session only");
    }

    private static bool IsUnreadableStore(Exception e) => e switch
    {
        UnreadableStoreException => true,
        // SQLITE_CORRUPT, SQLITE_NOTADB
        SqliteException s => s.SqliteErrorCode is 11 or 26,
        _ => false,
    };

    // SQLITE_PERM, SQLITE_READONLY, SQLITE_CANTOPEN (no room for the log beside a file in a read-only folder)
    private static bool IsRefusedWrite(Exception e) =>
        e is UnauthorizedAccessException || e is SqliteException { SqliteErrorCode: 3 or 8 or 14 };

    // SQLITE_FULL, or an I/O error (making the log files beside the store) on a disk with no room.
    private bool IsDiskFull(SqliteException e) => e.SqliteErrorCode == 13 || e.SqliteErrorCode == 10 && StoreFiles.DiskIsFull(Path);

    private static bool IsOpenFailure(Exception e) =>
        e is SqliteException or IOException or UnauthorizedAccessException or UnreadableStoreException;
}
