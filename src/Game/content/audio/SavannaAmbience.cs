using SavannaRex.Engine;
using SavannaRex.Engine.Audio;

using SavannaRex.Engine.Replay;

namespace SavannaRex.Game.Content.Audio;

/// <summary>
/// A bed of looping layers on the music group, each started once its clip has been made (on a
/// worker), with distant birds at random moments and sides. While a panel stops the level the bed
/// sinks to a murmur and no bird calls. Its dice are its own: the game's random numbers are untouched.
/// </summary>
[Presentation]
public sealed class SavannaAmbience : Behaviour
{
    public const float StoppedLevel = 0.3f;

    /// <summary>The layers' clips (made on workers) and their volumes.</summary>
    public (Lazy<Task<AudioClip>> Clip, float Volume)[] Layers = [];

    /// <summary>Seconds between bird calls, least and most; 0 for no birds.</summary>
    public float BirdsFrom;
    public float BirdsTo;

    private AudioSource[] _sources = [];
    private float _level = 1f;
    private float _nextBird;
    private Dice _dice = null!;
    private AudioSource? _birds;

    protected override void Start()
    {
        _dice = new Dice(World.Dice.Seed ^ 0x5A7A_4A5Eu);
        _sources = new AudioSource[Layers.Length];
        for (int i = 0; i < Layers.Length; i++)
        {
            var s = SoundSources.Make(SceneObject, $"Bed {i}", null, ofTheWorld: false, bus: AudioBus.Music, voices: 1);
            s.Loop = true;
            _sources[i] = s;
        }
        if (BirdsTo > 0)
        {
            _birds = SoundSources.Make(SceneObject, "Birds", null, ofTheWorld: true, bus: AudioBus.Music, voices: 3);
            _nextBird = _dice.Range(BirdsFrom * 0.5f, BirdsFrom);
        }
    }

    protected override void FrameStep()
    {
        // From the second frame: making the beds on workers does not hold up the first.
        if (Time.FrameCount < 2) return;
        float dt = Time.UnscaledDeltaTime;
        bool stopped = Time.TimeScale <= 0;
        float target = stopped ? StoppedLevel : 1f;
        // Half a second to sink or rise.
        _level += (target - _level) * Math.Min(1f, dt * 6f);
        for (int i = 0; i < _sources.Length; i++)
        {
            var s = _sources[i];
            if (s.Clip is null)
            {
                var made = Layers[i].Clip.Value;
                if (!made.IsCompletedSuccessfully) continue;
                s.Clip = made.Result;
                s.Volume = Layers[i].Volume * _level;
                s.Play();
                continue;
            }
            s.Volume = Layers[i].Volume * _level;
        }
        if (_birds is null || stopped) return;
        _nextBird -= dt;
        if (_nextBird > 0) return;
        _nextBird = _dice.Range(BirdsFrom, BirdsTo);
        if (!AmbienceSounds.Birds.Value.IsCompletedSuccessfully) return;
        var calls = AmbienceSounds.Birds.Value.Result;
        _birds.Clip = calls[_dice.Range(0, calls.Length)];
        _birds.Pan = _dice.Range(-0.8f, 0.8f);
        _birds.Volume = _dice.Range(0.35f, 1f);
        _birds.Play();
    }

    /// <summary>The level's bed: gusting wind, insects, birds every 2 to 8 seconds.</summary>
    public static SavannaAmbience Level(World world)
    {
        var a = world.CreateObject("Ambience").AddComponent<SavannaAmbience>();
        a.Layers = [(AmbienceSounds.LevelWind, 1f), (AmbienceSounds.LevelInsects, 1f)];
        a.BirdsFrom = 2f;
        a.BirdsTo = 8f;
        return a;
    }

    /// <summary>The menus' calmer bed: a low breeze and crickets, a bird now and then.</summary>
    public static SavannaAmbience Menu(World world)
    {
        var a = world.CreateObject("Ambience").AddComponent<SavannaAmbience>();
        a.Layers = [(AmbienceSounds.MenuWind, 1f), (AmbienceSounds.MenuCrickets, 1f)];
        a.BirdsFrom = 6f;
        a.BirdsTo = 16f;
        return a;
    }
}
