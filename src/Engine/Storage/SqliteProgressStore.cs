using Microsoft.Data.Sqlite;

namespace SavannaRex.Engine.Storage;

/// <summary>
/// Progress kept in a small SQLite file. Everything is read into memory at open, so reads never
/// touch the disk; every write is committed (and synced) before <see cref="SetInt"/> returns.
/// A write the file refuses (another program holds it past the busy timeout, the disk is full or
/// read-only) keeps the value in memory, sets <see cref="Trouble"/>, and is tried again every
/// <see cref="RetryInterval"/> from <see cref="Upkeep"/> (off the game thread, so a held file never
/// stalls a frame), on the next write and at close. Opening never stops the game: a file that is
/// not a readable store is set aside and fresh progress starts; a read-only file is read and
/// played; anything else leaves the store running from memory. Used from the game thread only.
/// Another process may share the file: each keeps its own values in memory, and each write
/// replaces that one key in the file.
/// </summary>
public sealed partial class SqliteProgressStore : IProgressStore, IDisposable
{
    /// <summary>How long a write waits for another process that holds the file.</summary>
    public static readonly TimeSpan DefaultBusyTimeout = TimeSpan.FromSeconds(3);

    /// <summary>How often values the file refused are tried again.</summary>
    public static readonly TimeSpan RetryInterval = TimeSpan.FromSeconds(4);

    private const string LogPrefix = "Progress store: ";

    private readonly Dictionary<string, int> _values = new(StringComparer.Ordinal);
    // Written to memory but not yet to the file (the file was busy or failed).
    private readonly Dictionary<string, int> _unsaved = new(StringComparer.Ordinal);
    private readonly List<string> _saved = new();
    private readonly Log _log;
    private readonly TimeProvider _time;
    private readonly int _busyTimeoutMs;
    private SqliteConnection? _connection;
    private SqliteCommand? _upsert;
    private SqliteParameter? _keyParameter;
    private SqliteParameter? _valueParameter;
    // False when the file cannot be written at all for this session (a folder, a device, no folder).
    private bool _hasFile = true;
    private long _nextRetry;
    private Task<string?>? _retry;
    private KeyValuePair<string, int>[] _retrying = [];
    private bool _disposed;

    public SqliteProgressStore(string path, Log log, TimeSpan? busyTimeout = null, TimeProvider? time = null)
    {
        ArgumentException.ThrowIfNullOrEmpty(path);
        ArgumentNullException.ThrowIfNull(log);
        Path = System.IO.Path.GetFullPath(path);
        _log = log;
        _time = time ?? TimeProvider.System;
        _busyTimeoutMs = (int)Math.Clamp((busyTimeout ?? DefaultBusyTimeout).TotalMilliseconds, 0, int.MaxValue);
        Open();
    }

    public string Path { get; }

    /// <summary>False when writes cannot reach the file as they are made (memory only, or read-only).</summary>
    public bool IsPersistent => _upsert is not null;

    /// <summary>True when the file was opened read-only: its progress is played, new progress is kept in memory.</summary>
    public bool IsReadOnly { get; private set; }

    /// <summary>The file that a broken store was renamed to at open, if that happened.</summary>
    public string? SetAsidePath { get; private set; }

    /// <summary>Values accepted by <see cref="SetInt"/> that are not in the file yet.</summary>
    public int UnsavedCount => _unsaved.Count;

    public string? Trouble { get; private set; }

    /// <summary>A timed retry is under way on its own connection; <see cref="Upkeep"/> collects its result.</summary>
    public bool IsRetrying => _retry is not null;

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
        if (!_hasFile) return;
        _unsaved[key] = value;
        if (_upsert is not null) SaveUnsaved(key);
    }

    public void Upkeep()
    {
        if (_disposed) return;
        if (_retry is { IsCompleted: true }) FinishRetry();
        if (_retry is not null || _unsaved.Count == 0 || !_hasFile) return;
        long now = _time.GetTimestamp();
        if (now < _nextRetry) return;
        _nextRetry = now + (long)(RetryInterval.TotalSeconds * _time.TimestampFrequency);
        _retrying = [.. _unsaved];
        var pending = _retrying;
        string path = Path;
        int busyMs = _busyTimeoutMs;
        _retry = Task.Run(() => SaveOnOwnConnection(path, pending, busyMs));
    }

    public void Dispose()
    {
        if (_disposed) return;
        if (_retry is not null)
        {
            _retry.Wait();
            FinishRetry();
        }
        if (_upsert is not null && _unsaved.Count > 0) SaveUnsaved(null);
        if (_unsaved.Count > 0 && _hasFile)
        {
            // One last try for a store that was opened read-only or lost its connection.
            _retrying = [.. _unsaved];
            if (SaveOnOwnConnection(Path, _retrying, _busyTimeoutMs) is null) _unsaved.Clear();
        }
        if (_unsaved.Count > 0)
            _log.Error($"{LogPrefix}{_unsaved.Count} value(s) could not be saved to {Path} and are lost ({Trouble ?? "the file refused them"}): {Listed(_unsaved)}");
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
            // value in memory and the timed retry tries again.
            string what = keyJustWritten is null ? $"{_unsaved.Count - _saved.Count} value(s)" : $"\"{keyJustWritten}\"";
            _log.Warning($"{LogPrefix}could not save {what} to {Path} ({OneLine(Describe(e))}); kept in memory, will retry");
            Trouble = TroubleFor(e);
            return;
        }
        finally
        {
            foreach (string key in _saved) _unsaved.Remove(key);
            _saved.Clear();
        }
        Cleared();
    }

    private void FinishRetry()
    {
        string? failure = _retry!.Result;
        _retry = null;
        if (failure is not null)
        {
            if (Trouble is null) _log.Warning($"{LogPrefix}could not save to {Path} ({failure}); will retry");
            Trouble ??= failure;
            return;
        }
        foreach (var (key, value) in _retrying)
            if (_unsaved.TryGetValue(key, out int now) && now == value) _unsaved.Remove(key);
        _retrying = [];
        if (IsReadOnly) ReopenWritable();
        if (_unsaved.Count == 0) Cleared();
    }

    private void Cleared()
    {
        if (Trouble is null || IsReadOnly) return;
        Trouble = null;
        _log.Info($"{LogPrefix}saving to {Path} again");
    }

    /// <summary>Writes the values in one transaction on a connection of its own; null when they are in the file.</summary>
    private static string? SaveOnOwnConnection(string path, KeyValuePair<string, int>[] values, int busyTimeoutMs)
    {
        try
        {
            using var connection = new SqliteConnection(ConnectionString(path, SqliteOpenMode.ReadWrite));
            connection.Open();
            if (connection.Handle is { } handle && SQLitePCL.raw.sqlite3_db_readonly(handle, "main") == 1)
                return $"{path} is read-only";
            Execute(connection, $"PRAGMA busy_timeout = {busyTimeoutMs}");
            Execute(connection, "PRAGMA synchronous = FULL");
            using var transaction = connection.BeginTransaction(deferred: false);
            Execute(connection, StoreSchema.CreateSql);
            using var upsert = connection.CreateCommand();
            upsert.CommandText = StoreSchema.UpsertSql;
            var key = upsert.Parameters.Add("$key", SqliteType.Text);
            var value = upsert.Parameters.Add("$value", SqliteType.Integer);
            foreach (var (k, v) in values)
            {
                key.Value = k;
                value.Value = v;
                upsert.ExecuteNonQuery();
            }
            transaction.Commit();
            return null;
        }
        catch (SqliteException e)
        {
            return TroubleFor(path, e);
        }
    }

    private string TroubleFor(SqliteException e) => TroubleFor(Path, e);

    private static string TroubleFor(string path, SqliteException e) => e.SqliteErrorCode switch
    {
        5 or 6 => $"another program is holding {path}",
        8 => $"{path} is read-only",
        13 => $"the disk with {path} is full",
        10 when StoreFiles.DiskIsFull(path) => $"the disk with {path} is full",
        _ => $"{path} refused the write ({OneLine(Describe(e))})",
    };

    /// <summary>The values as the log names them: "key" = value, by key.</summary>
    private static string Listed(Dictionary<string, int> values) =>
        string.Join(", ", StoreEntries.Ordered(values).Select(e => string.Create(System.Globalization.CultureInfo.InvariantCulture, $"\"{e.Key}\" = {e.Value}")));

    private static string Describe(Exception e) => e.Message.TrimEnd('.');

    /// <summary>Database messages may run over many lines; the log gets one.</summary>
    private static string OneLine(string text)
    {
        var lines = text.Split('\n', StringSplitOptions.RemoveEmptyEntries | StringSplitOptions.TrimEntries);
        var kept = lines.Where(l => !(l.StartsWith("***", StringComparison.Ordinal) && l.EndsWith("***", StringComparison.Ordinal))).ToArray();
        if (kept.Length == 0) return text.ReplaceLineEndings(" ").Trim();
        return kept.Length == 1 ? kept[0] : $"{kept[0]} (and {kept.Length - 1} more)";
    }

    private static void Execute(SqliteConnection connection, string sql)
    {
        using var command = connection.CreateCommand();
        command.CommandText = sql;
        command.ExecuteNonQuery();
    }

    private void Execute(string sql) => Execute(_connection!, sql);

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
