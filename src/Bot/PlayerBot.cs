using SavannaRex.Engine;
using SavannaRex.Engine.Input;
using SavannaRex.Game.Progression;
using SavannaRex.Game.State;

namespace SavannaRex.Bot;

/// <summary>
/// A player that plays the levels from the level selection on, through the controls a person
/// has and nothing else: as the world's input source it looks at the screen (<see cref="BotEyes"/>)
/// at the start of each frame and works the stick, the keys and the pointer (<see cref="BotHands"/>).
/// It picks its level's button, closes the objective card, hunts (see the hunt's part), presses
/// the complete panel's next button and, after a lost level, the fail panel's restart button
/// until it has had <see cref="MaxTries"/> tries. It plays <see cref="FirstLevel"/> to
/// <see cref="LastLevel"/> in turn and is <see cref="Done"/> after the last, or after a level it
/// could not win.
/// </summary>
public sealed partial class PlayerBot : IInputSource
{
    public const int DefaultMaxTries = 4;

    private readonly BotHands _hands = new();
    private BotEyes? _eyes;
    private int _sceneLoads = -1;
    private double _clock;
    private double _waitUntil;
    private bool _ended;
    private bool _allPlayed;
    private readonly List<(string Name, double At)> _moments = new();

    public PlayerBot(int firstLevel = 1, int lastLevel = Levels.Count, int maxTries = DefaultMaxTries)
    {
        if (Levels.Find(firstLevel) is null || Levels.Find(lastLevel) is null || lastLevel < firstLevel)
            throw new ArgumentOutOfRangeException(nameof(firstLevel), $"Levels {firstLevel} to {lastLevel} are not a range of the game's levels.");
        FirstLevel = firstLevel;
        LastLevel = lastLevel;
        Level = firstLevel;
        MaxTries = Math.Max(1, maxTries);
    }

    public int FirstLevel { get; }
    public int LastLevel { get; }
    public int MaxTries { get; }

    /// <summary>Carry every other kill (the first, the third…) in the jaws (and so meet the rivals) when the clock leaves time for it, instead of eating each on the spot.</summary>
    public bool CarrySome { get; init; } = true;

    /// <summary>The level being played.</summary>
    public int Level { get; private set; }

    /// <summary>Tries at <see cref="Level"/> so far (the one under way included).</summary>
    public int Tries { get; private set; }

    public List<LevelOutcome> Outcomes { get; } = new();

    public bool Done { get; private set; }

    /// <summary>Something the bot could not get past (a locked level button, a screen it does not know).</summary>
    public string? Stuck { get; private set; }

    public event Action<LevelOutcome>? LevelOver;

    /// <summary>
    /// A moment worth a picture, a little after it happened, the first time only: "target" (the
    /// target panel up over the chosen animal), "curve" (walking a curve to it), "strike",
    /// "slumped" (the struck animal down on its side), "meal" (the meal's line on screen),
    /// "carry" (rivals in view) or "complete".
    /// </summary>
    public event Action<string>? Moment;

    public void Poll(World world)
    {
        if (_eyes?.World != world) _eyes = new BotEyes(world);
        _clock += world.Time.UnscaledDeltaTime;
        if (world.Scenes.LoadCount != _sceneLoads)
        {
            _sceneLoads = world.Scenes.LoadCount;
            OnScreenShown();
        }
        for (int i = _moments.Count - 1; i >= 0; i--)
        {
            if (_clock < _moments[i].At) continue;
            Moment?.Invoke(_moments[i].Name);
            _moments.RemoveAt(i);
        }
        if (!Done && _clock >= _waitUntil) Decide(_eyes);
        if (Done) _hands.Stop();
        _hands.Apply(world.Input);
    }

    /// <summary>Says <paramref name="name"/> is worth a picture in <paramref name="after"/> seconds (the first time only).</summary>
    private void Remember(string name, double after)
    {
        if (!_remembered.Add(name)) return;
        _moments.Add((name, _clock + after));
    }

    private readonly HashSet<string> _remembered = new(StringComparer.Ordinal);

    /// <summary>Lets the hands rest for <paramref name="seconds"/>, as a person looks before the next move.</summary>
    private void Pause(double seconds) => _waitUntil = _clock + seconds;

    private void OnScreenShown()
    {
        _hands.Stop();
        _ended = false;
        Pause(0.3);
        if (_eyes!.Screen == Names.Scenes.GamePlay) BeginTry();
    }

    private void Decide(BotEyes eyes)
    {
        switch (eyes.Screen)
        {
            case Names.Scenes.MainMenu: PressOn(eyes, Names.MenuPaths.LoadingPanel, Names.MenuPaths.Play); break;
            case Names.Scenes.DinoSelection: PressOn(eyes, null, Names.CarouselPaths.Select); break;
            case Names.Scenes.LevelSelection: PickLevel(eyes); break;
            case Names.Scenes.GamePlay: PlayLevel(eyes); break;
            default: Stuck = $"the bot does not know the screen '{eyes.Screen}'"; Done = true; break;
        }
    }

    // ---- the front end ---------------------------------------------------------------------

    /// <summary>Presses <paramref name="button"/> unless <paramref name="busy"/> shows (a loading panel).</summary>
    private void PressOn(BotEyes eyes, string? busy, string button)
    {
        if (busy is not null && eyes.IsShown(busy)) return;
        ClickWhenPressable(eyes, button);
    }

    // ---- the level selection ---------------------------------------------------------------

    private void PickLevel(BotEyes eyes)
    {
        if (_allPlayed)
        {
            // Back from the last level: the selection has written what it opens.
            Done = true;
            return;
        }
        if (eyes.IsShown(Names.Selection.LoadingPanel)) return;
        if (eyes.Pressable(Names.Selection.LevelButton(Level)) is { } at)
        {
            if (_hands.Click(at)) Pause(1);
            return;
        }
        Stuck = $"the button of level {Level} cannot be pressed (it is locked)";
        Done = true;
    }

    // ---- the level and its panels ----------------------------------------------------------

    private void PlayLevel(BotEyes eyes)
    {
        if (eyes.IsShown(Names.Panels.Complete))
        {
            if (!_ended) EndTry(eyes, won: true);
            else ClickWhenPressable(eyes, Names.Panels.Next);
            return;
        }
        if (eyes.IsShown(Names.Panels.Fail))
        {
            if (!_ended) EndTry(eyes, won: false);
            else if (!Done) ClickWhenPressable(eyes, Names.Panels.FailRestart);
            return;
        }
        if (eyes.IsShown(Names.Panels.Objective))
        {
            _hands.Stop();
            ClickWhenPressable(eyes, Names.Panels.Close);
            return;
        }
        if (eyes.IsShown(Names.Panels.Pause))
        {
            _hands.Stop();
            ClickWhenPressable(eyes, Names.Panels.Resume);
            return;
        }
        Hunt(eyes);
    }

    private void ClickWhenPressable(BotEyes eyes, string path)
    {
        if (eyes.Pressable(path) is { } at && _hands.Click(at)) Pause(0.5);
    }

    private void BeginTry()
    {
        Tries++;
        ResetHunt();
    }

    private void EndTry(BotEyes eyes, bool won)
    {
        _ended = true;
        _hands.Stop();
        // Read the panel for a moment before pressing on, as a person would.
        Pause(1.5);
        bool last = won || Tries >= MaxTries;
        if (won) Remember("complete", 0.9);
        if (!last) return;
        var (eaten, timeLeft) = won ? eyes.Result : (null, null);
        var outcome = new LevelOutcome(Level, won, Tries, MathF.Max(0, timeLeft ?? 0), eaten ?? _lastEaten, _bitesTaken, _strikes);
        Outcomes.Add(outcome);
        LevelOver?.Invoke(outcome);
        Tries = 0;
        if (!won)
        {
            Done = true;
            return;
        }
        if (Level >= LastLevel) _allPlayed = true;
        else Level++;
    }
}
