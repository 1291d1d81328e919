using Raylib_cs;
using SavannaRex.Game.Content.Icon;

namespace SavannaRex.Desktop.Hosting;

/// <summary>Gives the open window the game's icon, in a few sizes so the desktop picks a sharp one.</summary>
internal static class WindowIcon
{
    private static readonly int[] Sizes = [16, 32, 48, 64, 128];

    public static unsafe void Set()
    {
        // The pixels are copied by the window system during the call, so pinned arrays will do.
        var painted = Sizes.Select(GameIcon.Paint).ToArray();
        var handles = painted.Select(p => System.Runtime.InteropServices.GCHandle.Alloc(p, System.Runtime.InteropServices.GCHandleType.Pinned)).ToArray();
        try
        {
            var images = stackalloc Image[Sizes.Length];
            for (int i = 0; i < Sizes.Length; i++)
            {
                images[i] = new Image
                {
                    Data = (void*)handles[i].AddrOfPinnedObject(),
                    Width = Sizes[i],
                    Height = Sizes[i],
                    Mipmaps = 1,
                    Format = PixelFormat.UncompressedR8G8B8A8,
                };
            }
            Raylib.SetWindowIcons(images, Sizes.Length);
        }
        finally
        {
            foreach (var h in handles) h.Free();
        }
    }
}
