using SavannaRex.Engine;
using SavannaRex.Engine.Animation;
using SavannaRex.Engine.Audio;
using SavannaRex.Engine.Replay;
using SavannaRex.Game.Content.Animals;

namespace SavannaRex.Game.Content.Audio;

/// <summary>A prey animal's alarm call, from where it is, each time it bolts.</summary>
[Presentation]
public sealed class PreyVoice : Behaviour
{
    public const string SourceName = "Alarm";

    private AudioSource? _alarm;
    private AnimationController? _anim;
    private bool _running;

    protected override void Start()
    {
        _alarm = SoundSources.Find(this, SourceName);
        _anim = GetComponent<AnimationController>();
    }

    protected override void LateStep()
    {
        if (_anim is null) return;
        bool running = _anim.CurrentState.Name == PreyAnimations.RunState;
        if (running && !_running) _alarm?.Play();
        _running = running;
    }

    public static void Add(SceneObject prey, PreyKind kind)
    {
        var alarm = SoundSources.Make(prey, SourceName, CreatureSounds.AlarmOf(kind), spatial: true, voices: 2);
        alarm.NearDistance = 10;
        alarm.FarDistance = 120;
        prey.AddComponent<PreyVoice>();
        bool heavy = CreatureSounds.IsHeavy(kind);
        var steps = Footfalls.Add(prey, heavy ? CreatureSounds.HeavySteps : CreatureSounds.LightSteps, spatial: true);
        SoundSources.Find(steps, Footfalls.SourceName)!.FarDistance = heavy ? 70 : 45;
    }
}
