/*
 * Plays levels with seeded random input and tallies what goes wrong, so that a fault can be found
 * again from its seed. The constructor loads a level, and Run then calls Step, which either
 * reloads a level that has ended or draws input, ticks the world and hands the result to Check.
 * Faults arrive through the log sink, the catch around the tick, and Check's own tests. Counts
 * lasts for the whole run, while the world and player fields are replaced at each load. The
 * choices made here come from one dice, so adding or reordering a draw changes those that follow.
 */
using System.Numerics;
using SavannaRex.Engine;
using SavannaRex.Engine.Input;
using SavannaRex.Game.Content;
using SavannaRex.Game.Content.Level;
using SavannaRex.Game.Content.Models;
using SavannaRex.Game.Player;
using SavannaRex.Game.Progression;
using SavannaRex.Game.State;
using S = SavannaRex.Game.Player.DinoStates;

namespace SavannaRex.Game.Testing;

/// <summary>What a monkey run saw: how far it went and every fault it caught.</summary>
public sealed class MonkeyCounts
{
    public int Frames { get; set; }
    public int Reloads { get; set; }
    public int Jumps { get; set; }
    public int AnimalsEaten { get; set; }
    public int EscapedExceptions { get; set; }
    public int ErrorsLogged { get; set; }
    public int BarsOutOfRange { get; set; }
    public int NegativeCounts { get; set; }
    /// <summary>
    /// Counts infinite coordinates as well as NaN, since Check asks whether each coordinate is
    /// finite.
    /// </summary>
    public int NaNPositions { get; set; }
    /// <summary>
    /// Counted per frame, so one sink that lasts ten frames adds ten; StuckInTheAir adds one per
    /// rest.
    /// </summary>
    public int BelowGround { get; set; }
    public float DeepestSink { get; set; }
    public int StuckInTheAir { get; set; }
    public string? FirstFault { get; set; }

    public int Faults => EscapedExceptions + ErrorsLogged + BarsOutOfRange + NegativeCounts + NaNPositions + BelowGround + StuckInTheAir;

    public override string ToString() =>
        $"frames {Frames}, reloads {Reloads}, jumps {Jumps}, eaten {AnimalsEaten} | escaped exceptions {EscapedExceptions}, " +
        $"errors logged {ErrorsLogged}, bars out of 0…1 {BarsOutOfRange}, negative counts {NegativeCounts}, NaN positions {NaNPositions}, " +
        $"below ground by > {MonkeyRun.SinkLimit} {BelowGround} (deepest {DeepestSink:0.00}), stuck in the air {StuckInTheAir}" +
        (FirstFault is null ? "" : $" | first: {FirstFault}");
}

/// <summary>
/// Random play of the real "GamePlay": the stick, the keys (each presses its HUD button) and
/// pointer drags and taps, all from one seeded dice, with the level's invariants checked after
/// every frame. A finished or left level is started again (a random level and skin).
/// </summary>
public sealed class MonkeyRun
{
    public const float Frame = HeadlessRun.DefaultFrame;
    public const float SinkLimit = 0.2f;
    public const float AirLimitSeconds = 3f;
    /// <summary>Feet this close to the terrain, not moving up or down, count as resting on it.</summary>
    private const float RestingHeight = 0.1f;

    private static readonly Key[] Keys =
    [
        Key.Space, Key.LeftShift, Key.F, Key.Q, Key.R, Key.B, Key.E, Key.LeftControl, Key.W,
        Key.Alpha1, Key.Alpha2, Key.Alpha3, Key.Alpha4, Key.LeftArrow,
    ];

    private readonly Dice _dice;
    private readonly int[] _keyFramesLeft = new int[Keys.Length];
    private World _world = null!;
    private SceneObject _player = null!;
    private dilo_cs _dino = null!;
    private Engine.Animation.AnimationController _anim = null!;
    private int _stickFramesLeft;
    private int _dragFramesLeft;
    private Vector2 _pointer;
    private float _restingInAir;
    private float _lastY;
    private bool _wasInAir;
    private bool _countedThisRest;

    public MonkeyRun(ulong seed)
    {
        _dice = new Dice(seed);
        // Set before Load, because an error logged while the level starts already writes the seed
        // into FirstFault.
        Seed = seed;
        Load();
    }

    public ulong Seed { get; }
    public MonkeyCounts Counts { get; } = new();

    public void Run(int frames)
    {
        for (int i = 0; i < frames; i++) Step();
    }

    private void Load()
    {
        GameState.Reset();
        var level = LevelDriver.Start(level: _dice.Range(1, Levels.Count + 1), skin: _dice.Range(0, DinoSkins.Count), seed: _dice.NextUInt(), skillsOpen: true);
        _world = level.World;
        // Errors logged while the level was starting came before this sink was set, so they are
        // read from the stored lines first.
        foreach (var line in _world.Log.Lines)
            if (line.Level == LogLevel.Error) LoggedError(line);
        _world.Log.Sink = line =>
        {
            if (line.Level == LogLevel.Error) LoggedError(line);
        };
        _player = level.Player;
        _dino = level.Dino;
        _anim = _player.GetComponent<Engine.Animation.AnimationController>()!;
        _restingInAir = 0;
        _countedThisRest = false;
        _lastY = _player.Transform.Position.Y;
    }

    private void LoggedError(LogLine line)
    {
        Counts.ErrorsLogged++;
        Fault("error logged: " + line.Text);
    }

    private void Step()
    {
        // A reload uses up one step without counting a frame, so Run(1000) with 3 reloads adds 997
        // frames. The first load, from the constructor, is not in Reloads.
        if (!_player.Alive || GamePlayPanel.GetInstance is not { } hud || hud.GameOver || hud.LevelIsComplete)
        {
            Counts.Reloads++;
            Load();
            return;
        }
        int eatenBefore = hud.animalsToKill;
        RandomInput();
        try
        {
            _world.Tick(Frame);
        }
        catch (Exception e)
        {
            // The run goes on in the same world after an exception, so a fault that repeats is
            // counted in each frame it happens.
            Counts.EscapedExceptions++;
            Fault($"escaped: {e.GetType().Name}: {e.Message}");
        }
        Counts.Frames++;
        if (_player.Alive) Check(hud, eatenBefore);
    }

    private void RandomInput()
    {
        var input = _world.Input;
        if (--_stickFramesLeft <= 0)
        {
            _stickFramesLeft = _dice.Range(5, 90);
            input.SetAxis(InputState.Vertical, Pick(-1f, 0f, 0f, 0.5f, 1f, 1f));
            input.SetAxis(InputState.Horizontal, Pick(-1f, -0.3f, 0f, 0f, 0f, 0.3f, 1f));
        }
        for (int k = 0; k < Keys.Length; k++)
        {
            // The countdown runs before the press test, so a key is let go for at least one frame
            // between presses. A draw of 1 presses now and releases in the next call, which leaves
            // the key down for one tick.
            if (_keyFramesLeft[k] > 0 && --_keyFramesLeft[k] == 0) input.SetKey(Keys[k], false);
            else if (_keyFramesLeft[k] == 0 && _dice.Value < 0.012f)
            {
                // Mostly taps, sometimes a long hold.
                _keyFramesLeft[k] = _dice.Value < 0.8f ? _dice.Range(1, 4) : _dice.Range(10, 120);
                input.SetKey(Keys[k], true);
            }
        }
        var size = input.ScreenSize;
        if (_dragFramesLeft > 0)
        {
            _pointer += new Vector2(_dice.Range(-12f, 12f), _dice.Range(-12f, 12f));
            // Only the reported position is clamped; _pointer itself may wander past the edge, and
            // the reported one then stays at the edge until it comes back.
            input.PointerPosition = Vector2.Clamp(_pointer, Vector2.Zero, size);
            input.PointerDown = --_dragFramesLeft > 0;
        }
        else if (_dice.Value < 0.01f)
        {
            // A drag from the stick's corner, or a tap anywhere.
            bool drag = _dice.Value < 0.6f;
            _pointer = drag
                ? new Vector2(_dice.Range(0f, size.X * 0.35f), _dice.Range(size.Y * 0.55f, size.Y))
                : new Vector2(_dice.Range(0f, size.X), _dice.Range(0f, size.Y));
            // A tap's 2 means two ticks with the pointer down: this one, then one where the count
            // falls to 1; at 0 it is released.
            _dragFramesLeft = drag ? _dice.Range(20, 150) : 2;
            input.PointerPosition = _pointer;
            input.PointerDown = true;
        }
    }

    private float Pick(params float[] values) => values[_dice.Range(0, values.Length)];

    private void Check(GamePlayPanel hud, int eatenBefore)
    {
        foreach (var bar in new[] { _dino.myHealthBar, _dino.mySprintBar, _dino.EnemyHealthBar })
        {
            float fill = bar.FillAmount;
            // NaN fails both comparisons, so it too is counted as out of range.
            if (fill is >= 0 and <= 1) continue;
            Counts.BarsOutOfRange++;
            Fault($"bar {bar.SceneObject.Name} at {fill}");
        }
        if (hud.animalsToKill < 0)
        {
            Counts.NegativeCounts++;
            Fault($"animalsToKill {hud.animalsToKill}");
        }
        // animalsToKill rises as animals are eaten; a fall within the frame adds nothing rather
        // than a negative number.
        Counts.AnimalsEaten += Math.Max(0, hud.animalsToKill - eatenBefore);

        var p = _player.Transform.Position;
        if (!float.IsFinite(p.X) || !float.IsFinite(p.Y) || !float.IsFinite(p.Z))
        {
            Counts.NaNPositions++;
            Fault($"position {p}");
            return;
        }
        float height = p.Y - LevelScenery.Grid.HeightAt(p.X, p.Z);
        if (height < -SinkLimit)
        {
            Counts.BelowGround++;
            Counts.DeepestSink = MathF.Max(Counts.DeepestSink, -height);
            Fault($"{-height:0.00} below the ground in {_anim.CurrentState.Name}");
        }

        string state = _anim.CurrentState.Name;
        bool inAir = state is S.JumpLoop or S.JumpLoopAttack;
        // Counts the entry into the air states, so passing from JumpLoop to JumpLoopAttack stays
        // one jump.
        if (inAir && !_wasInAir) Counts.Jumps++;
        _wasInAir = inAir;
        // Passing through ground level in a fall is not resting, since the height must also change
        // by less than 0.001 from the last frame.
        bool resting = MathF.Abs(height) < RestingHeight && MathF.Abs(p.Y - _lastY) < 0.001f;
        _lastY = p.Y;
        if (!inAir || !resting)
        {
            _restingInAir = 0;
            _countedThisRest = false;
            return;
        }
        _restingInAir += _world.Time.DeltaTime;
        if (_restingInAir > AirLimitSeconds && !_countedThisRest)
        {
            _countedThisRest = true;
            Counts.StuckInTheAir++;
            Fault($"in {state} on the ground for {AirLimitSeconds} s at frame {Counts.Frames}");
        }
    }

    /// <summary>
    /// Keeps the first fault only. Faults found by Check carry the number of the frame just run,
    /// while those raised during the tick carry the count of frames before it.
    /// </summary>
    private void Fault(string what) => Counts.FirstFault ??= $"seed {Seed}, frame {Counts.Frames}: {what}";
}
