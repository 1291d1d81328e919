using SavannaRex.Engine;
using SavannaRex.Engine.Animation;
using SavannaRex.Engine.Audio;
using SavannaRex.Engine.Replay;
using SavannaRex.Game.Content.Rivals;

namespace SavannaRex.Game.Content.Audio;

/// <summary>A rival's roar, from where it is: when it is released into the level and at the start of each attack.</summary>
[Presentation]
public sealed class RivalVoice : Behaviour
{
    public const string SourceName = "Roar";

    private AudioSource? _roar;
    private AnimationController? _anim;
    private string _state = "";
    private int _enables;

    protected override void Start()
    {
        _roar = SoundSources.Find(this, SourceName);
        _anim = GetComponent<AnimationController>();
    }

    protected override void OnEnable()
    {
        // The first is the level being built (the release controller then hides the rival); each later one is a release.
        if (++_enables > 1) (_roar ?? SoundSources.Find(this, SourceName))?.Play();
    }

    protected override void LateStep()
    {
        if (_anim is null) return;
        string state = _anim.CurrentState.Name;
        if (state == _state) return;
        if (Array.IndexOf(RivalController.Attacks, state) >= 0) _roar?.Play();
        _state = state;
    }

    public static void Add(SceneObject rival, int kind)
    {
        var roar = SoundSources.Make(rival, SourceName, CreatureSounds.Roars[kind % CreatureSounds.Roars.Length], spatial: true, voices: 2);
        roar.NearDistance = 12;
        roar.FarDistance = 160;
        rival.AddComponent<RivalVoice>();
        var steps = Footfalls.Add(rival, CreatureSounds.RivalSteps, spatial: true);
        SoundSources.Find(steps, Footfalls.SourceName)!.FarDistance = 90;
    }
}
