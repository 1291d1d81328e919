using SavannaRex.Engine;
using SavannaRex.Engine.Animation;
using SavannaRex.Engine.Audio;
using SavannaRex.Engine.Replay;
using SavannaRex.Game.Content.Animation;

namespace SavannaRex.Game.Content.Audio;

/// <summary>
/// Plays a footfall at every foot plant (<see cref="FootPlants"/>) of the object's walk and run clips, from a source
/// of its own, taking the takes in a shuffled order so no two steps in a row sound the same.
/// </summary>
[Presentation]
public sealed class Footfalls : Behaviour
{
    public const string SourceName = "Footfalls";

    public AudioClip[] Steps = [];

    private AudioSource? _source;
    private FootPlants? _plants;
    private Action<int>? _heard;
    private int _last;
    private uint _turn;

    protected override void Start()
    {
        _source = SoundSources.Find(this, SourceName);
        _plants = GetComponent<FootPlants>();
        // Each animal its own order of takes, so a herd does not step in one voice.
        var at = Transform.Position;
        _turn = (uint)(at.X * 7919 + at.Z * 104729);
        if (_plants is null) return;
        _heard ??= Heard;
        _plants.Planted += _heard;
    }

    protected override void OnDestroyed()
    {
        if (_plants is not null && _heard is not null) _plants.Planted -= _heard;
    }

    private void Heard(int side)
    {
        if (_source is null || Steps.Length == 0) return;
        // A cheap shuffle: step on by 1 or 2 (never 0) through the takes.
        _turn = _turn * 1103515245 + 12345;
        int next = Steps.Length == 1 ? 0 : (_last + 1 + (int)(_turn >> 16) % (Steps.Length - 1)) % Steps.Length;
        _last = next;
        _source.Clip = Steps[next];
        _source.Play();
    }

    /// <summary>Gives <paramref name="on"/> footfalls with <paramref name="steps"/>.</summary>
    public static Footfalls Add(SceneObject on, AudioClip[] steps, bool spatial, float volume = 1f)
    {
        var source = SoundSources.Make(on, SourceName, null, spatial: spatial, voices: 3);
        source.Volume = volume;
        if (on.GetComponent<FootPlants>() is null) on.AddComponent<FootPlants>();
        var f = on.AddComponent<Footfalls>();
        f.Steps = steps;
        return f;
    }
}
