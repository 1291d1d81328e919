/*
 * Answers a bad command line, a version request or a help request on the console, and only
 * otherwise hands over to DesktopHost, whose status it returns.
 */
namespace SavannaRex.Desktop.Hosting;

/// <summary>The executable's entry: parses the command line and runs the host.</summary>
internal static class DesktopProgram
{
    public static int Run(string[] args)
    {
        var options = HostOptions.Parse(args, out var error);
        if (options is null)
        {
            Console.Error.WriteLine($"savanna-rex: {error}");
            Console.Error.WriteLine(HostOptions.Usage);
            return 2;
        }
        // Tested before help, so asking for both prints just the version and returns 0.
        if (options.Version)
        {
            Console.WriteLine($"Savanna Rex {SavannaRex.Engine.GameVersion.Text}");
            return 0;
        }
        if (options.Help)
        {
            Console.WriteLine(HostOptions.Usage);
            return 0;
        }
        return new DesktopHost(options).Run();
    }
}
