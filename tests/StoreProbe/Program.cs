using Microsoft.Data.Sqlite;
using SavannaRex.Engine;
using SavannaRex.Engine.Storage;

// StoreProbe <store file> <key prefix> <count> [wait|step|hold]
// Writes <prefix>0 = 1, <prefix>1 = 2, ... and prints "saved <key>" after each write returned.
// "wait": when done, block until stdin closes, so the test decides when the process dies.
// "step": before each write, wait for a line on stdin, so the test can kill it right after a write.
// "hold": writes nothing; takes the file's write lock, prints "held", and lets go when stdin closes.
if (args.Length < 3 || !int.TryParse(args[2], out int count))
{
    Console.Error.WriteLine("usage: StoreProbe <store file> <key prefix> <count> [wait|step|hold]");
    return 2;
}
string mode = args.Length > 3 ? args[3] : "";

var log = new Log { Sink = line => Console.Error.WriteLine(line) };
if (mode == "hold")
{
    using (new SqliteProgressStore(args[0], log)) { } // the file and its table exist
    using var connection = new SqliteConnection(new SqliteConnectionStringBuilder { DataSource = args[0], Pooling = false }.ToString());
    connection.Open();
    using var hold = connection.BeginTransaction(deferred: false); // BEGIN IMMEDIATE: the write lock
    Console.Out.WriteLine("held");
    Console.Out.Flush();
    Console.In.ReadToEnd();
    return 0;
}

using var store = new SqliteProgressStore(args[0], log);
if (!store.IsPersistent) return 3;

for (int i = 0; i < count; i++)
{
    if (mode == "step" && Console.In.ReadLine() is null) break;
    string key = args[1] + i;
    store.SetInt(key, i + 1);
    Console.Out.WriteLine("saved " + key);
    Console.Out.Flush();
}
Console.Out.WriteLine("done");
Console.Out.Flush();

if (mode == "wait") Console.In.ReadToEnd();
return store.UnsavedCount == 0 ? 0 : 4;
