using Microsoft.Data.Sqlite;
using SavannaRex.Engine.Storage;

namespace SavannaRex.Engine.Tests.Storage;

/// <summary>A scratch folder for one test, removed afterwards.</summary>
public sealed class TempFolder : IDisposable
{
    public TempFolder()
    {
        Path = Directory.CreateTempSubdirectory("savanna-rex-store-").FullName;
    }

    public string Path { get; }

    public string StoreFile => System.IO.Path.Combine(Path, StoreFiles.FileName);

    public string[] Files() => Directory.GetFiles(Path).Select(System.IO.Path.GetFileName).ToArray()!;

    /// <summary>A plain connection beside the store's own, for setting up files and holding locks.</summary>
    public static SqliteConnection Connect(string file)
    {
        var connection = new SqliteConnection(new SqliteConnectionStringBuilder { DataSource = file, Pooling = false }.ToString());
        connection.Open();
        return connection;
    }

    public void Dispose()
    {
        try
        {
            Directory.Delete(Path, recursive: true);
        }
        catch (IOException)
        {
        }
    }
}
