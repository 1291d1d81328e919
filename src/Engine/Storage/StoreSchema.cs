using Microsoft.Data.Sqlite;

namespace SavannaRex.Engine.Storage;

/// <summary>The one table of the progress file, and the check that a file really holds it.</summary>
internal static class StoreSchema
{
    public const string Table = "progress";

    public const string CreateSql =
        "CREATE TABLE IF NOT EXISTS progress (key TEXT PRIMARY KEY NOT NULL, value INTEGER NOT NULL) WITHOUT ROWID";

    public const string UpsertSql =
        "INSERT INTO progress (key, value) VALUES ($key, $value) ON CONFLICT (key) DO UPDATE SET value = excluded.value";

    public const string SelectAllSql = "SELECT key, value, typeof(value) FROM progress";

    /// <summary>
    /// Only reads: true for an empty file (the table is still to be made), false for a file whose
    /// table has our shape; anything else (another program's database, a table with other columns)
    /// is not a store of ours and throws, before anything in it has been changed.
    /// </summary>
    public static bool NeedsTable(SqliteConnection connection)
    {
        var tables = new List<string>();
        using (var command = connection.CreateCommand())
        {
            command.CommandText = "SELECT name FROM sqlite_schema WHERE type = 'table' AND name NOT LIKE 'sqlite\\_%' ESCAPE '\\'";
            using var reader = command.ExecuteReader();
            while (reader.Read()) tables.Add(reader.GetString(0));
        }

        if (tables.Count == 0) return true;

        if (!tables.Contains(Table))
            throw new UnreadableStoreException($"no {Table} table, found {string.Join(", ", tables)}");

        string? problem = ShapeProblem(connection);
        if (problem is not null) throw new UnreadableStoreException($"{Table} table {problem}");
        return false;
    }

    public static void CreateTable(SqliteConnection connection)
    {
        using var create = connection.CreateCommand();
        create.CommandText = CreateSql;
        create.ExecuteNonQuery();
    }

    private static string? ShapeProblem(SqliteConnection connection)
    {
        using var command = connection.CreateCommand();
        command.CommandText = "SELECT name, type, pk FROM pragma_table_info($table) ORDER BY cid";
        command.Parameters.AddWithValue("$table", Table);
        using var reader = command.ExecuteReader();
        var columns = new List<(string Name, string Type, long Pk)>();
        while (reader.Read()) columns.Add((reader.GetString(0), reader.GetString(1), reader.GetInt64(2)));

        bool right = columns.Count == 2
            && columns[0].Name == "key" && Is(columns[0].Type, "TEXT") && columns[0].Pk == 1
            && columns[1].Name == "value" && Is(columns[1].Type, "INTEGER") && columns[1].Pk == 0;
        return right ? null : "has columns (" + string.Join(", ", columns.ConvertAll(c => $"{c.Name} {c.Type}".Trim())) + ")";
    }

    private static bool Is(string declared, string expected) =>
        string.Equals(declared, expected, StringComparison.OrdinalIgnoreCase);
}

/// <summary>A file that opens as a database but is not a progress store we can read.</summary>
internal sealed class UnreadableStoreException(string message) : Exception(message);
