namespace SavannaRex.Engine.Storage;

/// <summary>Where the progress file lives and how a broken one is moved out of the way.</summary>
public static class StoreFiles
{
    public const string FileName = "progress.db";

    /// <summary>progress.db in the user's data folder for <paramref name="appFolder"/> (see <see cref="UserFolders.Data(string)"/>).</summary>
    public static string DefaultPath(string appFolder) => Path.Combine(UserFolders.Data(appFolder), FileName);

    /// <summary>"progress.db.corrupt-20250102T030405Z" for a file named progress.db.</summary>
    public static string AsideName(string path, DateTime utcNow) =>
        path + ".corrupt-" + utcNow.ToUniversalTime().ToString("yyyyMMdd'T'HHmmss'Z'",
            System.Globalization.CultureInfo.InvariantCulture);

    /// <summary>
    /// Renames the file (and its write-ahead log, which belongs to it) aside and drops the shared
    /// memory index. Returns the new name, or null when the file had already gone (another
    /// process moved it first). Throws when the rename itself fails.
    /// </summary>
    public static string? MoveAside(string path, DateTime utcNow)
    {
        string aside = AsideName(path, utcNow);
        for (int n = 1; File.Exists(aside) || Directory.Exists(aside); n++)
            aside = AsideName(path, utcNow) + "-" + n;

        if (!File.Exists(path)) return null;
        // A stale log next to a fresh file would be replayed into it, so it travels with its file
        // under the name the database tools look for. The companions go first: once the file
        // itself has gone, another game may already be making a fresh store with its own.
        TryMove(path + "-wal", aside + "-wal");
        TryDelete(path + "-shm");
        try
        {
            File.Move(path, aside);
        }
        catch (FileNotFoundException)
        {
            return null;
        }
        return aside;
    }

    /// <summary>
    /// Opens the file with an exclusive lock (other processes asking the same wait), waiting up to
    /// <paramref name="timeout"/>; null when there is no file there any more.
    /// </summary>
    public static FileStream? LockExisting(string path, TimeSpan timeout)
    {
        var giveUp = DateTime.UtcNow + timeout;
        while (true)
        {
            try
            {
                return new FileStream(path, FileMode.Open, FileAccess.Read, FileShare.None);
            }
            catch (FileNotFoundException)
            {
                return null;
            }
            catch (IOException) when (DateTime.UtcNow < giveUp)
            {
                // Held by the other game; it lets go once the file is moved.
                Thread.Sleep(20);
            }
            catch (IOException e)
            {
                throw new TimeoutException($"{path} stayed locked for {timeout.TotalSeconds:0} s", e);
            }
        }
    }

    private static void TryMove(string from, string to)
    {
        try
        {
            if (File.Exists(from)) File.Move(from, to);
        }
        catch (IOException)
        {
            TryDelete(from);
        }
        catch (UnauthorizedAccessException)
        {
            TryDelete(from);
        }
    }

    /// <summary>Room for a store's log files is less than this: the disk counts as full.</summary>
    public const long FullBelowBytes = 256 * 1024;

    /// <summary>Whether the disk that holds <paramref name="path"/> has (next to) no room left; false when that cannot be told.</summary>
    public static bool DiskIsFull(string path)
    {
        try
        {
            string? folder = Path.GetDirectoryName(Path.GetFullPath(path));
            return folder is not null && new DriveInfo(folder).AvailableFreeSpace < FullBelowBytes;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or ArgumentException)
        {
            return false;
        }
    }

    public static void TryDelete(string path)
    {
        try
        {
            File.Delete(path);
        }
        catch (IOException)
        {
        }
        catch (UnauthorizedAccessException)
        {
        }
    }
}
