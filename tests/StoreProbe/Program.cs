using SavannaRex.Engine;
using SavannaRex.Engine.Storage;

// StoreProbe <store file> <key prefix> <count> [wait]
// Writes <prefix>0 = 1, <prefix>1 = 2, ... and prints "saved <key>" after each write returned.
// With "wait" it then blocks until stdin closes, so the test decides when it dies.
if (args.Length < 3 || !int.TryParse(args[2], out int count))
{
    Console.Error.WriteLine("usage: StoreProbe <store file> <key prefix> <count> [wait]");
    return 2;
}

var log = new Log { Sink = line => Console.Error.WriteLine(line) };
using var store = new SqliteProgressStore(args[0], log);
if (!store.IsPersistent) return 3;

for (int i = 0; i < count; i++)
{
    string key = args[1] + i;
    store.SetInt(key, i + 1);
    Console.Out.WriteLine("saved " + key);
    Console.Out.Flush();
}
Console.Out.WriteLine("done");
Console.Out.Flush();

if (args.Length > 3 && args[3] == "wait") Console.In.ReadToEnd();
return store.UnsavedCount == 0 ? 0 : 4;
