/*
 * Runs a started level through the host's own frame step and checks when advert cards come up,
 * what closes them and what stands still meanwhile. The constructor resets the game's shared
 * state, starts level 1 with the advert bridge and builds the results gate from that level's
 * world. Tests then move time on with Frame1 or Tap, answer cards through CloseCard and read
 * panels back with Shown. xUnit makes a new instance for each test case, so every case starts with
 * its own level and card counts.
 */
using System.Numerics;
using SavannaRex.Desktop.Ads;
using SavannaRex.Desktop.Hosting;
using SavannaRex.Engine;
using SavannaRex.Engine.Input;
using SavannaRex.Engine.UI;
using SavannaRex.Game;
using SavannaRex.Game.Content.Ui;
using SavannaRex.Game.State;
using SavannaRex.Game.Testing;

namespace SavannaRex.Desktop.Tests.Host;

/// <summary>
/// The real level run frame by frame as the host runs it, with the desktop's advert cards: what
/// a card costs the player, and that the level's result shows before any card covers it.
/// </summary>
[Collection(nameof(GameStateCollection))]
public sealed class CardFlowTests : IDisposable
{
    private const float Frame = 1f / 60f;
    private static readonly Vector2 Screen = new(1280, 720);

    /// <summary>
    /// Sets no keys, so that the only key state in the world is what Tap writes into it before each
    /// frame.
    /// </summary>
    private sealed class NoInput : IInputSource
    {
        public void Poll(World world)
        {
        }
    }

    private readonly DesktopAdvertBridge _adverts = new(5f);
    private readonly ResultsFirst _results;
    private readonly LevelDriver _level;
    private int _cardPresses;

    public CardFlowTests()
    {
        GameState.Reset();
        _level = LevelDriver.Start(level: 1, adverts: _adverts);
        // Leaving the level loads one of these scenes. An empty builder is enough, as the tests
        // only read which scene is active.
        foreach (var name in (string[])[Names.Scenes.MainMenu, Names.Scenes.LevelSelection])
            if (!World.Scenes.IsRegistered(name)) World.Scenes.Register(name, _ => { });
        // Has to follow the level's start, because World reads through _level.
        _results = ResultsFirst.For(_adverts, World);
    }

    public void Dispose() => GameState.Reset();

    private World World => _level.World;

    /// <summary>
    /// The path is relative to the canvas. If the canvas or the object is missing the chain gives
    /// null, which is not true, so a missing panel counts as not shown, just like one under an
    /// inactive parent.
    /// </summary>
    private bool Shown(string path) => World.Find(Names.Objects.Canvas)?.Transform.Find(path)?.SceneObject.ActiveInHierarchy == true;

    /// <summary>One frame of the host; true when the world ticked.</summary>
    private bool Frame1() => HostFrame.Run(World, _adverts, new NoInput(), Frame, _results);

    /// <summary>A key tapped as the host sees it: down for a frame, up for a frame; a card up takes it instead.</summary>
    private void Tap(Key key)
    {
        World.Input.SetKey(key, true);
        Frame1();
        World.Input.SetKey(key, false);
        Frame1();
    }

    /// <summary>The player closes the card that is up with one press of <paramref name="answer"/>.</summary>
    private void CloseCard(Key answer)
    {
        Assert.True(_adverts.IsShowing);
        _cardPresses++;
        // The answer goes straight to the bridge and not through World.Input, so the game behind
        // the card sees no key. Only Escape and Enter set a flag here.
        _adverts.Answer(null, back: answer == Key.Escape, confirm: answer == Key.Enter, Screen);
        Assert.False(_adverts.IsShowing);
    }

    /// <summary>
    /// One round is 2 + 60 + 1 + 2 + 170 = 235 frames, about 3.9 seconds, so ten rounds take about
    /// 39 seconds and fit in the minute.
    /// </summary>
    [Fact]
    public void Ten_pauses_in_a_minute_cost_ten_single_presses_and_the_clock_stands_while_each_card_is_up()
    {
        for (int pause = 0; pause < 10; pause++)
        {
            Tap(Key.Escape);
            Assert.True(Shown(Names.Panels.Pause));
            Assert.True(_adverts.IsShowing);
            float time = _level.Hud.mapTime;
            // A false result means the world did not tick, which is why the clock can be compared
            // exactly afterwards.
            for (int frame = 0; frame < 60; frame++) Assert.False(Frame1());
            Assert.Equal(time, _level.Hud.mapTime);

            CloseCard(pause % 2 == 0 ? Key.Escape : Key.Enter);
            // The press that closed the card reaches nothing behind it: the pause panel stays.
            Frame1();
            Assert.True(Shown(Names.Panels.Pause));
            Assert.False(_adverts.IsShowing);
            Tap(Key.Escape); // resume
            Assert.True(Shown(Names.Paths.GamePanel));
            // Play must tick on every one of these 170 frames; a card coming up unasked between
            // two pauses would fail here.
            for (int frame = 0; frame < 4 * 60 - 70; frame++) Assert.True(Frame1());
        }
        Assert.Equal(10, _cardPresses);
        Assert.Equal(10, _adverts.ShownCount);
        Assert.Equal(0, _adverts.WaitingCount);
    }

    public enum End { Complete, Fail }

    [Theory]
    [InlineData(End.Complete)]
    [InlineData(End.Fail)]
    public void The_result_is_drawn_and_read_before_its_card_and_one_opening_gives_one_card(End end)
    {
        string panel = end == End.Complete ? Names.Panels.Complete : Names.Panels.Fail;
        string line = end == End.Complete ? panel + "/Card/Eaten" : panel + "/Card/Reason";
        // Either field ends the level without a hunt. The 0.01 seconds left are less than one
        // frame of about 0.0167.
        if (end == End.Complete) _level.Hud.animalsToKill = 2;
        else _level.Hud.mapTime = 0.01f;

        // Seconds the result was visible with no card over it. The frame on which the card appears
        // is left out.
        float resultFor = 0;
        int frames = 0;
        while (!_adverts.IsShowing)
        {
            Assert.True(frames++ < 600, "no card within ten seconds");
            Frame1();
            if (!Shown(panel)) continue;
            // Each frame drawn before the card shows the result, its text written.
            Assert.NotEqual("", World.Find(Names.Objects.Canvas)!.Transform.Find(line)!.SceneObject.GetComponent<UiLabel>()!.Text);
            if (!_adverts.IsShowing) resultFor += Frame;
        }
        float entry = end == End.Complete ? PanelClips.Complete.Length : PanelClips.Fail.Length;
        // The wait is the panel's entry clip plus the reading time. The 0.001 below allows for
        // rounding in the summed frames, the four frames above (about 0.067 seconds) for the steps
        // between the end and the card.
        Assert.InRange(resultFor, entry + ResultsFirst.ReadingSeconds - 0.001f, entry + ResultsFirst.ReadingSeconds + 4 * Frame);
        Assert.Equal(1, World.Find(Names.Objects.Canvas)!.Transform.Find(panel)!.SceneObject.GetComponent<UiGroup>()!.Alpha);

        CloseCard(Key.Enter);
        // Ten more seconds of frames, to show that the same opening does not ask for a second
        // card.
        for (int frame = 0; frame < 600; frame++) Frame1();
        Assert.False(_adverts.IsShowing);
        Assert.Equal(1, _adverts.ShownCount);
    }

    [Fact]
    public void A_player_who_leaves_the_result_early_gets_its_card_over_the_next_screens_first_frame()
    {
        _level.Hud.animalsToKill = 2;
        Frame1();
        Assert.True(Shown(Names.Panels.Complete));
        Assert.True(_adverts.HeldForResult);
        // Leaving ends the hold at once: the two frames of this tap are enough to change the scene
        // and bring up the card.
        Tap(Key.Enter); // Next, before the entry has finished
        Assert.Equal(Names.Scenes.LevelSelection, World.Scenes.ActiveScene);
        Assert.True(_adverts.IsShowing);
        Assert.Equal(1, _adverts.ShownCount);
    }

    [Fact]
    public void Losing_focus_mid_hunt_pauses_and_its_card_waits_until_the_window_is_back()
    {
        var focus = new FocusWatch();
        // Reports focus as held first, so that the next call is a loss of focus.
        focus.Update(true, World, _adverts);
        Frame1();
        focus.Update(false, World, _adverts);
        Assert.True(Shown(Names.Panels.Pause));
        Assert.False(_adverts.IsShowing);
        float time = _level.Hud.mapTime;
        for (int frame = 0; frame < 120; frame++)
        {
            // The host reports every frame, so two seconds of the same "not focused" must not
            // queue further cards; the count of one at the end depends on it.
            focus.Update(false, World, _adverts);
            Frame1();
        }
        Assert.False(_adverts.IsShowing);
        Assert.Equal(time, _level.Hud.mapTime);

        // No frame runs between this call and CloseCard, which asserts that a card is up, so the
        // return of focus itself must show it.
        focus.Update(true, World, _adverts);
        CloseCard(Key.Escape);
        Frame1();
        Assert.True(Shown(Names.Panels.Pause));
        Assert.Equal(1, _adverts.ShownCount);
    }

    [Fact]
    public void Focus_lost_while_a_card_is_up_or_under_the_objective_pauses_nothing()
    {
        var focus = new FocusWatch();
        focus.Update(true, World, _adverts);
        Tap(Key.Tab);
        Assert.True(Shown(Names.Panels.Objective));
        focus.Update(false, World, _adverts);
        Frame1();
        Assert.True(Shown(Names.Panels.Objective));
        Assert.Equal(0, _adverts.WaitingCount);
        focus.Update(true, World, _adverts);
        Tap(Key.Enter);

        Tap(Key.Escape);
        CloseCard(Key.Escape);
        Frame1();
        Tap(Key.Escape);
        // Asked for during play, so that a pause wrongly made by the focus loss would take the
        // game panel away.
        _adverts.RequestRewardedVideo(5, () => { });
        focus.Update(false, World, _adverts);
        Assert.True(Shown(Names.Paths.GamePanel));
        Assert.Equal(0, _adverts.WaitingCount);
    }
}
