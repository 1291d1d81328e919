using SavannaRex.Engine;
using SavannaRex.Engine.Animation;
using SavannaRex.Engine.Audio;
using SavannaRex.Engine.Replay;
using SavannaRex.Game.Content.Rivals;
using SavannaRex.Game.Enemies;

namespace SavannaRex.Game.Content.Audio;

/// <summary>A rival's roar, from where it is: when it is released into the level and at the start of each attack.</summary>
[Presentation]
public sealed class RivalVoice : Behaviour
{
    public const string SourceName = "Roar";

    private AudioSource? _roar;
    private AnimationController? _anim;
    private string _state = "";
    private bool _released;

    protected override void Start()
    {
        _roar = SoundSources.Find(this, SourceName);
        _anim = GetComponent<AnimationController>();
    }

    protected override void OnEnable()
    {
        // Rivals are let into the level only while a kill is carried; any other enable is the level
        // being built. The roar waits for the late step: its source, a child, wakes after this.
        _released = EnemyDinoControl.AnimalPicked;
    }

    protected override void LateStep()
    {
        if (_released)
        {
            _released = false;
            _roar?.Play();
        }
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
