/*
 * Parses the command line, prints usage where needed, and exits with 2, 0 or the host's own
 * result.
 */
using SavannaRex.Desktop.Hosting;

var options = HostOptions.Parse(args, out var error);
if (options is null)
{
    Console.Error.WriteLine($"savanna-rex: {error}");
    Console.Error.WriteLine(HostOptions.Usage);
    return 2;
}
if (options.Help)
{
    Console.WriteLine(HostOptions.Usage);
    return 0;
}
return new DesktopHost(options).Run();
