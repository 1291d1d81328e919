using System.Numerics;
using SavannaRex.Engine;
using SavannaRex.Engine.Ads;
using SavannaRex.Engine.Audio;
using SavannaRex.Engine.Input;
using SavannaRex.Game.Content;
using SavannaRex.Game.Content.Scenes;
using SavannaRex.Game.Player;
using SavannaRex.Game.Progression;
using SavannaRex.Game.State;

namespace SavannaRex.Game.Testing;

/// <summary>
/// The real "GamePlay" scene in a headless world, started the way a pick in the level selection
/// starts it (level N's time limit and "LevelNumber", skin S), and played like a player plays
/// it: through the stick, the keys and the HUD buttons, on the world's own physics, contact
/// delivery and exception containment.
/// </summary>
public sealed class LevelDriver
{
    public const float Frame = HeadlessRun.DefaultFrame;

    /// <summary>Below this many degrees off, steering holds the stick straight.</summary>
    public const float SteerDeadAngle = 3f;

    public World World { get; }
    public SceneObject Player { get; }
    public dilo_cs Dino { get; }

    private LevelDriver(World world)
    {
        World = world;
        Player = world.Find(Names.Objects.Player) ?? throw new InvalidOperationException("The level has no player.");
        Dino = Player.GetComponent<dilo_cs>()!;
    }

    /// <summary>Drives the level already loaded in <paramref name="world"/> (reached through the game's own scenes).</summary>
    public static LevelDriver Of(World world) => new(world);

    public Transform Body => Player.Transform;

    /// <summary>The running level's HUD.</summary>
    public GamePlayPanel Hud => GamePlayPanel.GetInstance ?? throw new InvalidOperationException("No level HUD.");

    /// <summary>
    /// Loads level <paramref name="level"/> with skin <paramref name="skin"/>, the two skill
    /// buttons open when <paramref name="skillsOpen"/> (as after their reward). With
    /// <paramref name="firstFrame"/> the first frame runs too, in which the spawner puts the
    /// dinosaur on a start point and fills the spawn points; the level then waits under its
    /// objective card, which the driver closes with Enter as a player would unless
    /// <paramref name="readObjective"/> keeps it up.
    /// </summary>
    public static LevelDriver Start(int level = 1, int skin = 0, ulong seed = 3, bool firstFrame = true,
        IAdvertBridge? adverts = null, IAudioBackend? audio = null, bool skillsOpen = false, bool readObjective = false) =>
        Start(new WorldOptions { Seed = seed, Adverts = adverts, AudioBackend = audio }, level, skin, firstFrame, skillsOpen, readObjective);

    /// <summary>As the other <c>Start</c>, in a world made with <paramref name="options"/>.</summary>
    public static LevelDriver Start(WorldOptions options, int level = 1, int skin = 0, bool firstFrame = true, bool skillsOpen = false,
        bool readObjective = false)
    {
        var world = new World(options);
        world.MakeCurrent();
        GameScenes.RegisterAll(world);
        if (skillsOpen) world.Store.SetInt(Names.Keys.SkillButton, 1);
        Levels.Pick(world.Store, level);
        DinoSelection.skinCounter = skin;
        world.Scenes.LoadNow(Names.Scenes.GamePlay);
        var driver = new LevelDriver(world);
        if (!firstFrame) return driver;
        driver.Tick();
        if (!readObjective) driver.CloseObjective();
        return driver;
    }

    // ---- time ------------------------------------------------------------------------------

    public void Tick(int frames = 1) => World.RunFrames(frames, Frame);

    public void TickSeconds(float seconds) => World.RunSeconds(seconds, Frame);

    public bool TickUntil(Func<bool> condition, float seconds) => World.RunUntil(condition, seconds, Frame);

    // ---- the stick -------------------------------------------------------------------------

    /// <summary>Holds the stick: <paramref name="forward"/> up (+1) or down, <paramref name="turn"/> right (+1) or left.</summary>
    public void Stick(float forward, float turn = 0)
    {
        World.Input.SetAxis(InputState.Vertical, forward);
        World.Input.SetAxis(InputState.Horizontal, turn);
    }

    public void Stop() => Stick(0, 0);

    /// <summary>Full stick forward, turned fully left or right while <paramref name="to"/> is more than a few degrees off.</summary>
    public void Steer(Vector3 to)
    {
        float off = DegreesOff(to);
        Stick(1, MathF.Abs(off) < SteerDeadAngle ? 0 : MathF.Sign(off));
    }

    /// <summary>Steers at where <paramref name="to"/> says, frame by frame, until <paramref name="until"/> holds; false if it never did.</summary>
    public bool StalkTo(Func<Vector3> to, Func<bool> until, float seconds)
    {
        for (int frame = 0; frame < seconds / Frame; frame++)
        {
            if (until()) return true;
            Steer(to());
            Tick();
        }
        return until();
    }

    /// <summary>Steers at <paramref name="target"/> until it is nearer than <paramref name="stopAt"/>, then lets the stick go.</summary>
    public bool StalkTo(Transform target, float stopAt, float seconds = 10)
    {
        bool near = StalkTo(() => target.Position, () => FlatDistanceTo(target.Position) < stopAt, seconds);
        Stop();
        return near;
    }

    /// <summary>Signed degrees from the body's heading to <paramref name="to"/> on the ground; positive is to the right.</summary>
    public float DegreesOff(Vector3 to)
    {
        var forward = Body.TransformDirection(Vector3.UnitZ);
        var want = to - Body.Position;
        // Left-handed, y up: a positive cross turns right.
        float cross = forward.Z * want.X - forward.X * want.Z;
        float dot = forward.X * want.X + forward.Z * want.Z;
        return MathF.Atan2(cross, dot) * 180 / MathF.PI;
    }

    public float FlatDistanceTo(Vector3 p)
    {
        var d = p - Body.Position;
        return new Vector2(d.X, d.Z).Length();
    }

    /// <summary>Closes the objective card with Enter (the level stands still meanwhile), as a player starts the hunt.</summary>
    public void CloseObjective() => Press(Key.Enter);

    // ---- the HUD ---------------------------------------------------------------------------

    /// <summary>Presses the HUD button at <paramref name="path"/> as a pointer would; false when it could not be pressed.</summary>
    public bool Press(string path) => World.Ui.PressButton(path);

    /// <summary>Presses the run button that shows (green to sprint, red to stop), as its key does.</summary>
    public bool PressRun() => Press(Dino.RunButtonGreen.ActiveSelf ? Names.Paths.RunGreen : Names.Paths.RunRed);

    /// <summary>Presses and releases <paramref name="key"/>, one frame each.</summary>
    public void Press(Key key)
    {
        World.Input.SetKey(key, true);
        Tick();
        World.Input.SetKey(key, false);
        Tick();
    }

    // ---- the level's animals ---------------------------------------------------------------

    /// <summary>The live prey of the level (the spawner's copies).</summary>
    public List<SceneObject> Animals()
    {
        var animals = new List<SceneObject>();
        World.FindAllWithTag(Names.Tags.Prey, animals);
        return animals;
    }

    /// <summary>Puts every animal of the level away, for tests of the player's side of a hunt.</summary>
    public void PutAwayAnimals()
    {
        foreach (var animal in Animals()) animal.SetActive(false);
    }
}
