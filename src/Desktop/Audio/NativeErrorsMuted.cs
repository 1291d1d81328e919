using System.Runtime.InteropServices;
using Microsoft.Win32.SafeHandles;

namespace SavannaRex.Desktop.Audio;

/// <summary>
/// Points the process's native error stream at /dev/null while it lives. The sound libraries
/// below the drawing library (ALSA and friends) print a screenful of their own complaints
/// straight to file 2 when there is no sound card; the game says it in one line instead.
/// Does nothing off Unix or when the stream cannot be moved.
/// </summary>
internal sealed partial class NativeErrorsMuted : IDisposable
{
    private const int ErrorStream = 2;
    private int _saved = -1;

    public NativeErrorsMuted()
    {
        if (!(OperatingSystem.IsLinux() || OperatingSystem.IsMacOS() || OperatingSystem.IsFreeBSD())) return;
        try
        {
            Console.Error.Flush();
            int nowhere = Open("/dev/null", 1 /* O_WRONLY */);
            if (nowhere < 0) return;
            _saved = Duplicate(ErrorStream);
            if (_saved >= 0 && DuplicateOnto(nowhere, ErrorStream) < 0)
            {
                // Closing a descriptor this call just made can fail only as a fault of the
                // system's; there is nothing left to undo, so the result goes unread on purpose.
                _ = Close(_saved);
                _saved = -1;
            }
            _ = Close(nowhere);
        }
        catch (Exception e) when (e is DllNotFoundException or EntryPointNotFoundException)
        {
            _saved = -1;
        }
    }

    public void Dispose()
    {
        if (_saved < 0) return;
        Console.Error.Flush();
        if (DuplicateOnto(_saved, ErrorStream) >= 0) _ = Close(_saved);
        else
        {
            // The stream would not come back: the game's own error lines go to the saved
            // descriptor instead, so they are not lost with the native ones.
            var stream = new FileStream(new SafeFileHandle(_saved, ownsHandle: true), FileAccess.Write);
            Console.SetError(new StreamWriter(stream) { AutoFlush = true });
        }
        _saved = -1;
    }

    [LibraryImport("libc", EntryPoint = "open", StringMarshalling = StringMarshalling.Utf8)]
    private static partial int Open(string path, int flags);

    [LibraryImport("libc", EntryPoint = "dup")]
    private static partial int Duplicate(int fd);

    [LibraryImport("libc", EntryPoint = "dup2")]
    private static partial int DuplicateOnto(int fd, int onto);

    [LibraryImport("libc", EntryPoint = "close")]
    private static partial int Close(int fd);
}
