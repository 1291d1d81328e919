using SavannaRex.Bench;

// dotnet run -c Release --project bench -- <name>   (no name lists them)
var benches = BenchRegistry.All;
if (args.Length == 0 || !benches.TryGetValue(args[0], out var run))
{
    Console.WriteLine("usage: dotnet run -c Release --project bench -- <" + string.Join("|", benches.Keys) + ">");
    return args.Length == 0 ? 0 : 2;
}
run(args[1..]);
return 0;
