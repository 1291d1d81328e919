namespace SavannaRex.Desktop.Hosting;

/// <summary>
/// The files a run writes besides the store and the log (<c>--record</c>, <c>--screenshot</c>),
/// checked before anything is opened or the window comes up: never the progress store, its
/// companion files or the log, never a file that is not one of ours, and only where the game
/// may write. A path that fails says so in one line, and the run stops with status 2.
/// </summary>
internal static class OutputPaths
{
    private static readonly byte[] PngSignature = [0x89, (byte)'P', (byte)'N', (byte)'G', 0x0D, 0x0A, 0x1A, 0x0A];
    private static readonly byte[] ReplayMagic = "SRRP"u8.ToArray();

    /// <summary>What is wrong with the run's output paths, or null when they may be written.</summary>
    public static string? Problem(HostOptions options, string storePath, string logPath)
    {
        var kept = new List<(string Path, string What)>();
        foreach (var (file, name) in new[] { (storePath, "the progress store"), (DesktopHost.RecordsPath(storePath), "the game's records") })
        {
            string store = Full(file);
            kept.Add((store, name));
            foreach (string companion in (string[])["-wal", "-shm", "-journal"]) kept.Add((store + companion, $"a file of {name}"));
        }
        string log = Full(logPath);
        kept.Add((log, "the game's log"));
        kept.Add((Path.Combine(Path.GetDirectoryName(log) ?? ".", LogOutput.PreviousFileName), "the game's previous log"));
        if (options.Replay is { } replay) kept.Add((Full(replay), "the replay being played"));

        if (options.Record is { } record && Check("--record", record, kept, ReplayMagic, "a replay") is { } recordProblem) return recordProblem;
        if (options.Record is { } r) kept.Add((Full(r), "the replay being written"));
        if (options.Screenshot is { } shot && Check("--screenshot", shot, kept, PngSignature, "a PNG picture") is { } shotProblem) return shotProblem;
        return null;
    }

    private static string? Check(string option, string path, List<(string Path, string What)> kept, byte[] signature, string kind)
    {
        string full = Full(path);
        foreach (var (other, what) in kept)
            if (string.Equals(full, other, StringComparison.Ordinal))
                return $"{option} '{path}' would write over {what}; choose another file";
        if (File.Exists(full) && !StartsWith(full, signature))
            return $"{option} '{path}' is an existing file that is not {kind} of this game; it is left alone (choose another file)";
        return Writable(full) is { } why ? $"{option} '{path}' cannot be written ({why})" : null;
    }

    /// <summary>The absolute path, through any symbolic links to what it names.</summary>
    private static string Full(string path)
    {
        string full = Path.GetFullPath(path);
        try
        {
            if (new FileInfo(full).ResolveLinkTarget(returnFinalTarget: true) is { } target) return Path.GetFullPath(target.FullName);
            // A link in a folder above it counts too.
            string? folder = Path.GetDirectoryName(full);
            if (folder is not null && Directory.Exists(folder) && new DirectoryInfo(folder).ResolveLinkTarget(true) is { } folderTarget)
                return Path.Combine(folderTarget.FullName, Path.GetFileName(full));
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
        }
        return full;
    }

    private static bool StartsWith(string path, byte[] signature)
    {
        try
        {
            using var file = new FileStream(path, FileMode.Open, FileAccess.Read, FileShare.ReadWrite);
            if (file.Length == 0) return true; // an empty file holds nothing to lose
            Span<byte> head = stackalloc byte[signature.Length];
            return file.ReadAtLeast(head, head.Length, throwOnEndOfStream: false) == head.Length && head.SequenceEqual(signature);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            return true; // unreadable: the write check says what is wrong
        }
    }

    /// <summary>Null when the file can be written (made, or opened for writing without touching what it holds).</summary>
    private static string? Writable(string full)
    {
        try
        {
            string? folder = Path.GetDirectoryName(full);
            if (!string.IsNullOrEmpty(folder)) Directory.CreateDirectory(folder);
            if (File.Exists(full))
            {
                using (new FileStream(full, FileMode.Open, FileAccess.Write, FileShare.ReadWrite)) { }
                return null;
            }
            using (new FileStream(full, FileMode.CreateNew, FileAccess.Write, FileShare.None, 1, FileOptions.DeleteOnClose)) { }
            return null;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or NotSupportedException or ArgumentException)
        {
            return e.Message.TrimEnd('.');
        }
    }
}
