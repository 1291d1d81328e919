/*
 * Lets a PlayerBot play in a world that BotCampaign starts and steps, then judges the run by the
 * bot's outcomes, its Stuck text and its Moment events. Progress goes into a MemoryProgressStore
 * made inside each of these tests, so no unlocked level carries over from one to the next. One
 * test leaves the bot out and checks the readings of BotEyes against a level run by LevelDriver.
 */
using SavannaRex.Bot;
using SavannaRex.Engine;
using SavannaRex.Engine.Storage;
using SavannaRex.Game.Progression;
using SavannaRex.Game.State;
using SavannaRex.Game.Testing;
using SavannaRex.Game.Tests.Fixtures;

namespace SavannaRex.Game.Tests.Bot;

/// <summary>The bot, playing as a person plays (the level selection's buttons, the HUD's keys, the panels' buttons).</summary>
public sealed class PlayerBotTests : GameTest
{
    [Fact]
    public void The_bot_wins_level_one_and_the_level_selection_then_opens_level_two()
    {
        // Kept in a variable because the unlock is read back from it after the campaign has ended.
        var store = new MemoryProgressStore();
        var outcomes = BotCampaign.Play(seed: 1, first: 1, last: 1, store: store);

        var level1 = Assert.Single(outcomes);
        Assert.True(level1.Won, $"lost level 1: {level1}");
        Assert.Equal(2, level1.Eaten);
        // Only a lower bound, since a strike may miss, while the count of eaten animals must be
        // exact.
        Assert.True(level1.Strikes >= 2, $"{level1.Strikes} strikes for two animals");
        Assert.InRange(level1.TimeLeft, 1, Levels.All[0].TimeLimit);
        Assert.Equal(2, store.GetInt(Names.Keys.UnlockLevel(2)));
    }

    [Fact]
    public void From_the_main_menu_the_bot_finds_its_way_through_the_carousel_to_the_level()
    {
        var bot = new PlayerBot(firstLevel: 1, lastLevel: 1);
        var world = BotCampaign.Start(seed: 2, new MemoryProgressStore(), bot, Names.Scenes.MainMenu);

        Assert.True(world.RunUntil(() => world.Scenes.ActiveScene == Names.Scenes.GamePlay, 30, BotCampaign.Frame),
            $"the bot stayed in {world.Scenes.ActiveScene}: {bot.Stuck}");
        // RunUntil stops as soon as the scene is active, so the bot gets one frame in it before
        // its tries are counted.
        world.Tick(BotCampaign.Frame);
        Assert.Equal(1, bot.Tries);
        Assert.Null(bot.Stuck);
    }

    [Fact]
    public void The_bot_reads_the_HUD_a_player_reads()
    {
        var level = LevelDriver.Start(level: 2);
        var eyes = new BotEyes(level.World);
        level.Dino.myHealthBar.FillAmount = 0.75f;
        level.Dino.mySprintBar.FillAmount = 0.5f;
        level.Tick();

        Assert.InRange(eyes.Health, 0.74f, 0.76f);
        Assert.InRange(eyes.Stamina, 0.49f, 0.51f);
        // A missing clock reading becomes -1, which lies outside the range and fails the test.
        Assert.InRange(eyes.TimeLeft ?? -1, 99, 100);
        Assert.Equal(0, eyes.Eaten);
        Assert.True(eyes.IsShown(Names.Paths.GamePanel));
    }

    [Fact]
    public void A_locked_level_stops_the_bot_at_its_button()
    {
        var store = new MemoryProgressStore();
        var bot = new PlayerBot(firstLevel: 3, lastLevel: 3);
        var world = BotCampaign.Start(seed: 1, store, bot);

        // Being stuck also counts as done: this returns true although no level was played.
        Assert.True(BotCampaign.RunUntilDone(world, bot, limitSeconds: 5));
        Assert.Contains("level 3 cannot be pressed", bot.Stuck);
        Assert.Empty(bot.Outcomes);
        Assert.Equal(Names.Scenes.LevelSelection, world.Scenes.ActiveScene);
    }

    [Fact]
    public void The_first_hunt_gives_each_of_its_pictures_once_and_in_the_order_of_the_hunt()
    {
        var bot = new PlayerBot(firstLevel: 1, lastLevel: 1);
        var moments = new List<string>();
        // Subscribed before the world starts, so that no early moment is missed.
        bot.Moment += moments.Add;
        var world = BotCampaign.Start(seed: 3, new MemoryProgressStore(), bot);

        Assert.True(BotCampaign.RunUntilDone(world, bot, limitSeconds: 300), bot.Stuck);

        // Distinct keeps first occurrences in their order, so the lists match only if no moment
        // came twice.
        Assert.Equal(moments.Distinct(), moments);
        // The first kill may be carried and eaten before the second is struck and eaten on the spot.
        string[] hunt = ["target", "strike", "slumped", "meal", "complete"];
        var seen = moments.Where(hunt.Contains).ToList();
        // Sorting both sides checks that all five came exactly once and leaves the order of
        // "slumped" and "meal" open.
        Assert.Equal(hunt.Order(), seen.Order());
        Assert.Equal(["target", "strike"], seen.Take(2));
        Assert.Equal("complete", seen[^1]);
    }
}
