using SavannaRex.Desktop.Rendering;
using SavannaRex.Desktop.Ui;

namespace SavannaRex.Bench;

/// <summary>
/// The game's 3D renderer and HUD canvas, wired as the host wires them, for a bench's window;
/// <see cref="WarmUp"/> compiles the code as the host does once its first frame is up.
/// </summary>
internal sealed class GameDrawing : IDisposable
{
    public GameDrawing()
    {
        Canvas = new CanvasRenderer(CanvasRenderer.DefaultAssetsFolder) { TextureResolver = Renderer.Cache.TextureOf };
    }

    public SceneRenderer Renderer { get; } = new();

    public CanvasRenderer Canvas { get; }

    public static Task<int> WarmUp(bool withBot = false) => Desktop.Hosting.DesktopHost.WarmUpCode(withBot);

    public void Dispose()
    {
        Canvas.Dispose();
        Renderer.Dispose();
    }
}
