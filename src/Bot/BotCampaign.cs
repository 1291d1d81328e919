using SavannaRex.Engine;
using SavannaRex.Engine.Ads;
using SavannaRex.Engine.Storage;
using SavannaRex.Game.Ads;
using SavannaRex.Game.Content;
using SavannaRex.Game.Content.Scenes;
using SavannaRex.Game.Progression;
using SavannaRex.Game.State;

namespace SavannaRex.Bot;

/// <summary>An advert bridge for headless play: every rewarded video is watched to the end at once.</summary>
public sealed class WatchedAdverts : AdvertBridgeBase
{
    public int Videos { get; private set; }

    protected override void ShowRewardedVideo(int kind)
    {
        Videos++;
        ReportWatched(kind);
    }

    protected override void ShowInterstitial() { }
}

/// <summary>
/// The bot's way through the levels, headless: a world with a fresh store from the level
/// selection on, ticked at 60 frames a second. A level the bot loses for good ends that
/// session; the next level is then opened in the store (as a save from another session would
/// have it) and played in a fresh world, so every level gets its say.
/// </summary>
public static class BotCampaign
{
    public const float Frame = 1f / 60f;

    /// <summary>Plays levels <paramref name="first"/> to <paramref name="last"/> with seed <paramref name="seed"/>.</summary>
    public static List<LevelOutcome> Play(ulong seed, int first = 1, int last = Levels.Count, int maxTries = PlayerBot.DefaultMaxTries,
        IProgressStore? store = null)
    {
        store ??= new MemoryProgressStore();
        var outcomes = new List<LevelOutcome>();
        int level = first;
        int session = 0;
        while (level <= last)
        {
            var bot = new PlayerBot(level, last, maxTries);
            using var world = Start(seed + (ulong)(1000 * session++), store, bot);
            RunUntilDone(world, bot, SessionLimit(level, last, maxTries));
            outcomes.AddRange(bot.Outcomes);
            if (bot.Outcomes.Count == 0) break;
            level = bot.Outcomes[^1].Level + 1;
            if (!bot.Outcomes[^1].Won && level <= last) store.SetInt(Names.Keys.UnlockLevel(level), level);
        }
        return outcomes;
    }

    /// <summary>A world at <paramref name="scene"/> (the level selection unless told), played by <paramref name="bot"/>.</summary>
    public static World Start(ulong seed, IProgressStore store, PlayerBot bot, string scene = Names.Scenes.LevelSelection)
    {
        GameState.Reset();
        var world = new World(new WorldOptions { Seed = seed, Store = store, Adverts = new WatchedAdverts(), InputSource = bot });
        Enter(world, scene);
        return world;
    }

    /// <summary>Opens <paramref name="scene"/> in a new world as a player arriving there finds it (a replay starts the same way).</summary>
    public static void Enter(World world, string scene)
    {
        world.MakeCurrent();
        GameScenes.RegisterAll(world);
        // The main menu makes the ads manager that the later screens wire their advert buttons to.
        if (scene != GameScenes.First) Ads_Manager.Make(world);
        world.Scenes.LoadNow(scene);
    }

    /// <summary>Ticks until the bot is done; false when <paramref name="limitSeconds"/> ran out first.</summary>
    public static bool RunUntilDone(World world, PlayerBot bot, double limitSeconds)
    {
        for (double t = 0; t < limitSeconds; t += Frame)
        {
            if (bot.Done) return true;
            world.Tick(Frame);
        }
        return bot.Done;
    }

    /// <summary>Every try of every level left at full time, with loading and panels between.</summary>
    private static double SessionLimit(int from, int to, int maxTries)
    {
        double limit = 0;
        for (int n = from; n <= to; n++) limit += (Levels.Find(n)!.TimeLimit + 60) * maxTries;
        return limit;
    }
}
