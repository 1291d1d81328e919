using Raylib_cs;

namespace SavannaRex.Desktop.Hosting;

/// <summary>Writes what has been drawn this frame to a PNG (call after all drawing, before EndDrawing).</summary>
internal static class Screenshot
{
    public static bool TryWrite(string path, out string fullPath)
    {
        fullPath = Path.GetFullPath(path);
        var dir = Path.GetDirectoryName(fullPath);
        try
        {
            if (!string.IsNullOrEmpty(dir)) Directory.CreateDirectory(dir);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            return false;
        }
        // Pending 2D shapes are still in the batch; flush them so the picture has them.
        Rlgl.DrawRenderBatchActive();
        var image = Raylib.LoadImageFromScreen();
        try { return Raylib.ExportImage(image, fullPath); }
        finally { Raylib.UnloadImage(image); }
    }
}
