using Raylib_cs;
using SavannaRex.Desktop.Hosting;

namespace SavannaRex.Bench;

/// <summary>A window opened with the game's own flags at 1280×720, unthrottled.</summary>
internal static class BenchWindow
{
    public const int Width = 1280, Height = 720;

    /// <summary>False (and a hint printed) when there is no display to open it on.</summary>
    public static bool Open(string bench)
    {
        if (DisplayCheck.Problem() is { } problem)
        {
            Console.WriteLine($"{bench}: {problem}. Run it as: xvfb-run -a -s \"-screen 0 1280x720x24\" dotnet run -c Release --project bench -- {bench}");
            return false;
        }
        Raylib.SetTraceLogLevel(TraceLogLevel.Warning);
        Raylib.SetConfigFlags(DesktopHost.WindowFlags);
        Raylib.InitWindow(Width, Height, "Savanna Rex benchmark");
        // The game asks for 60 fps; a bench wants every frame as fast as it comes.
        Raylib.SetTargetFPS(0);
        return Raylib.IsWindowReady();
    }
}
