namespace SavannaRex.Desktop.Tests.Host;

/// <summary>
/// The classes whose tests tick a game world or read the game's class-wide state: that state
/// (the level's flags, the chosen skin, the time limit) is one for the process, so they run one at a
/// time. Each world finds its own HUD and panels on its own thread; the flags are shared.
/// </summary>
[CollectionDefinition(nameof(GameStateCollection), DisableParallelization = true)]
public sealed class GameStateCollection;
