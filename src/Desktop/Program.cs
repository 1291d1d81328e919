using SavannaRex.Engine;

// Until the window lands the host runs a small world headless and says what it did.
var world = new World(new WorldOptions { Seed = 1 });
world.Log.Sink = line => Console.WriteLine(line);
var root = world.CreateObject("Demo");
world.RunFrames(60);
Console.WriteLine($"Ran {world.Time.FrameCount} frames ({world.Time.Time:0.00} s of game time) with {world.Roots.Count} root object(s): {root.Name}.");
