using System.Runtime.InteropServices;

namespace SavannaRex.Engine.Storage;

/// <summary>What sits at a path: a store must be a plain file (a pipe would hang a read, a device swallows writes).</summary>
public enum FileKind
{
    Missing,
    File,
    Folder,
    Pipe,
    Device,
    Socket,
}

public static class FileKinds
{
    /// <summary>The kind of what <paramref name="path"/> names, following links.</summary>
    public static FileKind Of(string path)
    {
        if (Directory.Exists(path)) return FileKind.Folder;
        if (!File.Exists(path)) return FileKind.Missing;
        // .NET reports pipes and devices as ordinary files; ask the kernel where we can.
        return OperatingSystem.IsLinux() ? LinuxKind(path) : FileKind.File;
    }

    public static string Describe(FileKind kind) => kind switch
    {
        FileKind.Folder => "a folder",
        FileKind.Pipe => "a pipe",
        FileKind.Device => "a device",
        FileKind.Socket => "a socket",
        FileKind.Missing => "missing",
        _ => "a file",
    };

    private static FileKind LinuxKind(string path)
    {
        // statx's buffer has the same layout on every Linux architecture: the mode is the 16 bits at 28.
        var buffer = new byte[256];
        try
        {
            if (Statx(AtCurrentFolder, path, 0, StatxType, buffer) != 0) return FileKind.File;
        }
        catch (Exception e) when (e is EntryPointNotFoundException or DllNotFoundException)
        {
            return FileKind.File;
        }
        int type = BitConverter.ToUInt16(buffer, 28) & 0xF000;
        return type switch
        {
            0x4000 => FileKind.Folder,
            0x1000 => FileKind.Pipe,
            0x2000 or 0x6000 => FileKind.Device,
            0xC000 => FileKind.Socket,
            _ => FileKind.File,
        };
    }

    private const int AtCurrentFolder = -100;
    private const uint StatxType = 1;

    [DllImport("libc", EntryPoint = "statx")]
    private static extern int Statx(int folder, [MarshalAs(UnmanagedType.LPUTF8Str)] string path, int flags, uint mask, byte[] buffer);
}
