using SavannaRex.Engine;
using SavannaRex.Engine.Animation;
using SavannaRex.Engine.Audio;
using SavannaRex.Engine.Replay;
using SavannaRex.Game.Content.Animals;

namespace SavannaRex.Game.Content.Audio;

/// <summary>
/// A prey animal's alarm call, from where it is, each time it bolts: the controller's "Run"
/// state calls it on entering (<see cref="OnBolt"/>), so the thousands of calm animals of a
/// big level cost nothing a frame.
/// </summary>
[Presentation]
public sealed class PreyVoice : Behaviour
{
    public const string SourceName = "Alarm";

    private AudioSource? _alarm;

    protected override void Start() => _alarm = SoundSources.Find(this, SourceName);

    private void Bolted()
    {
        if (IsActiveAndEnabled) _alarm?.Play();
    }

    /// <summary>Hooked on the prey's "Run" state: the animal's voice calls as the run begins.</summary>
    public sealed class OnBolt : StateHook
    {
        public override void OnStateEnter(AnimationController controller) => controller.GetComponent<PreyVoice>()?.Bolted();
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
