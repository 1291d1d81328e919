using Microsoft.Data.Sqlite;

namespace SavannaRex.Engine.Storage;

/// <summary>
/// Progress kept in a small SQLite file. Everything is read into memory at open, so reads never
/// touch the disk; every write is committed (and synced) before <see cref="SetInt"/> returns.
/// A file that is not a readable store is renamed aside and fresh progress starts; a file that
/// cannot be opened at all leaves the store running from memory. Neither stops the game.
/// Used from the game thread only. Another process may share the file: each keeps its own
/// values in memory, and each write replaces that one key in the file.
/// </summary>
public sealed class SqliteProgressStore : IProgressStore, IDisposable
{
    /// <summary>How long a write waits for another process that holds the file.</summary>
    public static readonly TimeSpan DefaultBusyTimeout = TimeSpan.FromSeconds(3);

    private const string LogPrefix = "Progress store: ";

    private readonly Dictionary<string, int> _values = new(StringComparer.Ordinal);
    // Written to memory but not yet to the file (the file was busy or failed); retried on the next write.
    private readonly Dictionary<string, int> _unsaved = new(StringComparer.Ordinal);
    private readonly List<string> _saved = new();
    private readonly Log _log;
    private readonly int _busyTimeoutMs;
    private SqliteConnection? _connection;
    private SqliteCommand? _upsert;
    private SqliteParameter? _keyParameter;
    private SqliteParameter? _valueParameter;
    private bool _failing;
    private bool _disposed;

    public SqliteProgressStore(string path, Log log, TimeSpan? busyTimeout = null)
    {
        ArgumentException.ThrowIfNullOrEmpty(path);
        ArgumentNullException.ThrowIfNull(log);
        Path = System.IO.Path.GetFullPath(path);
        _log = log;
        _busyTimeoutMs = (int)Math.Clamp((busyTimeout ?? DefaultBusyTimeout).TotalMilliseconds, 0, int.MaxValue);
        Open();
    }

    public string Path { get; }

    /// <summary>False when the file could not be used and progress lives only as long as the process.</summary>
    public bool IsPersistent => _connection is not null;

    /// <summary>The file that a broken store was renamed to at open, if that happened.</summary>
    public string? SetAsidePath { get; private set; }

    /// <summary>Values accepted by <see cref="SetInt"/> that are not in the file yet.</summary>
    public int UnsavedCount => _unsaved.Count;

    public static string DefaultPath(string appFolder) => StoreFiles.DefaultPath(appFolder);

    public int GetInt(string key)
    {
        ArgumentNullException.ThrowIfNull(key);
        return _values.TryGetValue(key, out int value) ? value : 0;
    }

    public bool HasKey(string key)
    {
        ArgumentNullException.ThrowIfNull(key);
        return _values.ContainsKey(key);
    }

    public IReadOnlyList<KeyValuePair<string, int>> Entries() => StoreEntries.Ordered(_values);

    public void SetInt(string key, int value)
    {
        ArgumentNullException.ThrowIfNull(key);
        ObjectDisposedException.ThrowIf(_disposed, this);
        _values[key] = value;
        if (_connection is null) return;
        _unsaved[key] = value;
        SaveUnsaved(key);
    }

    public void Dispose()
    {
        if (_disposed) return;
        if (_connection is not null && _unsaved.Count > 0) SaveUnsaved(null);
        if (_unsaved.Count > 0)
            _log.Error($"{LogPrefix}{_unsaved.Count} value(s) could not be saved to {Path} and are lost");
        CloseConnection();
        _disposed = true;
    }

    private void SaveUnsaved(string? keyJustWritten)
    {
        try
        {
            foreach (var (key, value) in _unsaved)
            {
                _keyParameter!.Value = key;
                _valueParameter!.Value = value;
                _upsert!.ExecuteNonQuery();
                _saved.Add(key);
            }
        }
        catch (SqliteException e)
        {
            // Busy past the timeout, disk full, file gone read-only: the game goes on with the
            // value in memory and the next write tries again.
            string what = keyJustWritten is null ? $"{_unsaved.Count - _saved.Count} value(s)" : $"\"{keyJustWritten}\"";
            _log.Warning($"{LogPrefix}could not save {what} to {Path} ({Describe(e)}); kept in memory, will retry on the next write");
            _failing = true;
            return;
        }
        finally
        {
            foreach (string key in _saved) _unsaved.Remove(key);
            _saved.Clear();
        }

        if (_failing)
        {
            _failing = false;
            _log.Info($"{LogPrefix}saving to {Path} again");
        }
    }

    private void Open()
    {
        string? folder = System.IO.Path.GetDirectoryName(Path);
        try
        {
            if (!string.IsNullOrEmpty(folder)) Directory.CreateDirectory(folder);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or NotSupportedException)
        {
            FallBackToMemory($"cannot create the folder {folder} ({e.Message})");
            return;
        }

        // Two tries: the second one follows setting a broken file aside.
        for (int attempt = 0; ; attempt++)
        {
            try
            {
                Connect();
                return;
            }
            catch (Exception e) when (attempt == 0 && IsUnreadableStore(e))
            {
                CloseConnection();
                _values.Clear();
                if (!SetAside(Describe(e))) return;
            }
            catch (Exception e) when (e is SqliteException or IOException or UnauthorizedAccessException or UnreadableStoreException)
            {
                CloseConnection();
                _values.Clear();
                FallBackToMemory($"cannot open {Path} ({Describe(e)})");
                return;
            }
        }
    }

    private void Connect()
    {
        var connectionString = new SqliteConnectionStringBuilder
        {
            DataSource = Path,
            Mode = SqliteOpenMode.ReadWriteCreate,
            // A pooled connection would keep the file open after Dispose.
            Pooling = false,
            // The driver retries busy statements itself for this many seconds, on top of the
            // native busy timeout below; one second keeps the total close to the native one.
            DefaultTimeout = 1,
        }.ToString();

        _connection = new SqliteConnection(connectionString);
        _connection.Open();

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

    private void CheckIntegrity()
    {
        using var command = _connection!.CreateCommand();
        command.CommandText = "PRAGMA quick_check";
        using var reader = command.ExecuteReader();
        string first = reader.Read() ? reader.GetString(0) : "no answer";
        if (first != "ok") throw new UnreadableStoreException($"integrity check: {first}");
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
            FallBackToMemory($"{Path} is not a readable store ({reason}) and cannot be renamed aside ({e.Message})");
            return false;
        }

        SetAsidePath = aside;
        if (aside is not null)
            _log.Warning($"{LogPrefix}{Path} is not a readable store ({reason}); renamed it to {aside} and started fresh progress");
        return true;
    }

    private void FallBackToMemory(string why)
    {
        _log.Error($"{LogPrefix}{why}; progress is kept in memory for this session only");
    }

    private static bool IsUnreadableStore(Exception e) => e switch
    {
        UnreadableStoreException => true,
        // SQLITE_CORRUPT, SQLITE_NOTADB
        SqliteException s => s.SqliteErrorCode is 11 or 26,
        _ => false,
    };

    private static string Describe(Exception e) => e.Message.TrimEnd('.');

    private void Execute(string sql)
    {
        using var command = _connection!.CreateCommand();
        command.CommandText = sql;
        command.ExecuteNonQuery();
    }

    private object? Scalar(string sql)
    {
        using var command = _connection!.CreateCommand();
        command.CommandText = sql;
        return command.ExecuteScalar();
    }

    private void CloseConnection()
    {
        _upsert?.Dispose();
        _upsert = null;
        _keyParameter = null;
        _valueParameter = null;
        _connection?.Dispose();
        _connection = null;
    }
}
