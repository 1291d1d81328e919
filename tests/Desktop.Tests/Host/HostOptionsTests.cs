/*
 * Checks the command line parser of the desktop host. HostOptions.Parse gives either the options
 * with a null error, or null with a one-line reason, and the tests hold it to both sides. The
 * first tests read accepted lines and the values left when an option is absent; the two theories
 * at the end list refused lines with the text their reason must contain. Parse is called straight
 * on argument arrays, so no window or file is needed.
 */
using SavannaRex.Desktop.Hosting;
using SavannaRex.Engine.Input;
using SavannaRex.Game.Progression;

namespace SavannaRex.Desktop.Tests.Host;

public sealed class HostOptionsTests
{
    [Fact]
    public void Every_option_is_read()
    {
        // Every option but the last is followed by its value; --no-adverts is a switch and stands
        // alone.
        var o = HostOptions.Parse(["--frames", "60", "--screenshot", "out/a.png", "--store", "p.db", "--seed", "42", "--scene", "Game", "--size", "800x600", "--no-adverts"], out var error);
        Assert.Null(error);
        Assert.NotNull(o);
        Assert.Equal(60, o.Frames);
        Assert.Equal("out/a.png", o.Screenshot);
        Assert.Equal("p.db", o.Store);
        Assert.Equal(42ul, o.Seed);
        Assert.Equal("Game", o.Scene);
        Assert.Equal((800, 600), (o.Width, o.Height));
        Assert.True(o.NoAdverts);
    }

    [Fact]
    public void Level_and_skin_are_read()
    {
        var o = HostOptions.Parse(["--level", "10", "--skin", "2"], out var error)!;
        Assert.Null(error);
        Assert.Equal((10, 2), (o.Level, o.Skin));
        // Level is null when not given, so the host can tell "no level asked for" from a level
        // number.
        Assert.Null(HostOptions.Parse([], out _)!.Level);
    }

    /// <summary>
    /// A replay takes its run from the file, but options about the window and the output, such as
    /// --frames and --screenshot, may still stand beside it.
    /// </summary>
    [Fact]
    public void A_run_is_recorded_or_replayed_with_the_window_options_beside_it()
    {
        var recording = HostOptions.Parse(["--record", "runs/a.rpl", "--level", "3", "--seed", "8"], out var error)!;
        Assert.Null(error);
        Assert.Equal(("runs/a.rpl", 3), (recording.Record, recording.Level));
        Assert.True(HostOptions.Parse(["--bot", "--level", "2", "--record", "bot.rpl"], out _)!.Bot);
        // --bot-adverts comes before the --bot it depends on, so that need can only be checked
        // once the whole line is read.
        Assert.True(HostOptions.Parse(["--bot-adverts", "--bot"], out _)!.BotAdverts);
        var replay = HostOptions.Parse(["--replay", "runs/a.rpl", "--frames", "30", "--screenshot", "end.png", "--verbose"], out error)!;
        Assert.Null(error);
        Assert.Equal(("runs/a.rpl", 30), (replay.Replay, replay.Frames));
    }

    [Fact]
    public void Version_is_a_flag_beside_the_others()
    {
        var o = HostOptions.Parse(["--version", "--frames", "3"], out var error)!;
        Assert.Null(error);
        Assert.True(o.Version);
        Assert.False(HostOptions.Parse([], out _)!.Version);
        Assert.Contains("--version", HostOptions.Usage, StringComparison.Ordinal);
    }

    [Fact]
    public void Verbose_is_a_flag_that_takes_no_value()
    {
        // If --verbose took a value it would swallow "--frames", and Frames would not come out as
        // 3.
        var o = HostOptions.Parse(["--verbose", "--frames", "3"], out var error)!;
        Assert.Null(error);
        Assert.True(o.Verbose);
        Assert.Equal(3, o.Frames);
        Assert.False(HostOptions.Parse([], out _)!.Verbose);
    }

    [Fact]
    public void No_options_give_a_1280_by_720_window_that_runs_until_closed()
    {
        var o = HostOptions.Parse([], out _)!;
        Assert.Equal((1280, 720), (o.Width, o.Height));
        // Null means no frame limit, which is what lets the window run until it is closed.
        Assert.Null(o.Frames);
        Assert.Null(o.Screenshot);
        Assert.False(o.NoAdverts);
    }

    [Fact]
    public void Held_keys_are_read_in_order_and_hold_through_both_end_frames()
    {
        // The key name is matched without regard to case: "leftshift" gives Key.LeftShift. A hold
        // of 5-5 is valid and lasts one frame.
        var o = HostOptions.Parse(["--hold", "W:30-200", "--hold", "leftshift:5-5"], out var error)!;
        Assert.Null(error);
        Assert.Equal([new KeyHold(Key.W, 30, 200), new KeyHold(Key.LeftShift, 5, 5)], o.Holds);
        // Both ends count: for 30-200 the key is up at frame 29, down at 30 and at 200, and up
        // again at 201.
        Assert.Equal([false, true, true, false], new[] { 29, 30, 200, 201 }.Select(o.Holds[0].IsHeldAt));
        Assert.Empty(HostOptions.Parse([], out _)!.Holds);
    }

    /// <summary>
    /// In order: no range, no end frame, an unknown key, a number in place of a key name, a start
    /// at 0 (frames count from 1), an end before the start, and no key at all.
    /// </summary>
    [Theory]
    [InlineData("--hold", "W")]
    [InlineData("--hold", "W:30")]
    [InlineData("--hold", "Nokey:1-2")]
    [InlineData("--hold", "3:1-2")]
    [InlineData("--hold", "W:0-2")]
    [InlineData("--hold", "W:9-2")]
    [InlineData("--hold", ":1-2")]
    public void Bad_holds_are_refused(params string[] args)
    {
        Assert.Null(HostOptions.Parse(args, out var error));
        Assert.Contains("--hold wants KEY:FROM-TO", error);
    }

    /// <summary>
    /// The first argument is a part of the expected reason, the rest is the command line. An option
    /// name is not taken as a value, so "--screenshot --frames 3" lacks one, while "-5" is taken
    /// and then refused for its range. Level 10 is read in the test above and 11 is refused here. A
    /// repeat is refused even with the same value, and options that exclude each other are refused
    /// in either order.
    /// </summary>
    [Theory]
    [InlineData("unknown option '--fullscreen'", "--fullscreen")]
    [InlineData("unknown option 'game.db'", "game.db")]
    [InlineData("--frames needs a value", "--frames")]
    [InlineData("--screenshot needs a value", "--screenshot", "--frames", "3")]
    [InlineData("--frames wants", "--frames", "0")]
    [InlineData("--frames wants", "--frames", "-5")]
    [InlineData("--seed wants", "--seed", "x")]
    [InlineData("--size wants", "--size", "1280")]
    [InlineData("--size wants", "--size", "10x10")]
    [InlineData("--size wants", "--size", "1280x")]
    [InlineData("--store needs a value, not an empty one", "--store", "")]
    [InlineData("--screenshot needs a value, not an empty one", "--screenshot", " ")]
    [InlineData("--scene needs a value, not an empty one", "--scene", "")]
    [InlineData("--store wants a file, not the folder", "--store", "/")]
    [InlineData("--store wants a file, not the folder", "--store", "saves/")]
    [InlineData("--screenshot wants a .png file", "--screenshot", "shot.jpg")]
    [InlineData("--frames is given more than once", "--frames", "1", "--frames", "2")]
    [InlineData("--store is given more than once", "--store", "a.db", "--seed", "1", "--store", "a.db")]
    [InlineData("--level wants", "--level", "0")]
    [InlineData("--level wants", "--level", "11")]
    [InlineData("--level wants", "--level", "one")]
    [InlineData("--skin wants", "--skin", "3")]
    [InlineData("--skin wants", "--skin", "-1")]
    [InlineData("--record wants a file, not the folder", "--record", "replays/")]
    [InlineData("--replay needs a value", "--replay")]
    [InlineData("--replay plays the run as its file says, so --seed cannot be given with it", "--replay", "a.rpl", "--seed", "3")]
    [InlineData("so --level cannot be given with it", "--level", "2", "--replay", "a.rpl")]
    [InlineData("so --record cannot be given with it", "--replay", "a.rpl", "--record", "b.rpl")]
    [InlineData("so --hold cannot be given with it", "--replay", "a.rpl", "--hold", "W:1-2")]
    [InlineData("so --no-adverts cannot be given with it", "--no-adverts", "--replay", "a.rpl")]
    [InlineData("--no-adverts is given more than once", "--no-adverts", "--no-adverts")]
    [InlineData("--bot plays by itself, so --replay cannot be given with it", "--bot", "--replay", "a.rpl")]
    [InlineData("--bot plays by itself, so --hold cannot be given with it", "--hold", "W:1-9", "--bot")]
    [InlineData("--bot is given more than once", "--bot", "--bot")]
    [InlineData("--bot-adverts is for the bot's runs: give --bot too", "--bot-adverts")]
    public void Bad_command_lines_are_refused_with_a_reason(string reason, params string[] args)
    {
        Assert.Null(HostOptions.Parse(args, out var error));
        Assert.Contains(reason, error);
        // The reason must stay on one line.
        Assert.DoesNotContain("\n", error!, StringComparison.Ordinal);
    }
}
