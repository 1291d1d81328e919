using System.Numerics;
using SavannaRex.Engine;
using SavannaRex.Engine.Animation;
using SavannaRex.Game.Player;
using SavannaRex.Game.State;

namespace SavannaRex.Game.Animals;

/// <summary>
/// Switches the prey behaviour of its own object on when the player comes within 25 units and
/// off (clearing "Run") at 26 or more, so that only animals near the player cast rays. Between
/// the two it leaves the behaviour as it is. In a level with a <see cref="PreyWakeUpSchedule"/>
/// a sleeping animal's script rests until the player may have come near or something on the
/// animal changed, as its step would do nothing meanwhile.
/// </summary>
public abstract class PreyWakeUp<TPrey> : Behaviour, IRestingWakeUp where TPrey : Behaviour
{
    public const float WakeRange = 25f;
    public const float SleepRange = 26f;

    public SceneObject? thePlayer;

    // Looked up once: the controller and the behaviour sit on the same object for its life.
    [NotCopied] private AnimationController? _anim;
    [NotCopied] private TPrey? _prey;
    [NotCopied] private Transform? _body;

    // The controller's write count just after this script last cleared "Run": while nobody has
    // written since, "Run" is still clear and clearing it again would change nothing. Thousands
    // of sleeping animals run this every frame, so the skipped write is most of their cost.
    [NotCopied] private int? _runClearedAt;

    [NotCopied] private PreyWakeUpSchedule? _schedule;
    [NotCopied] private bool _onSchedule;
    [NotCopied] private int _rests;

    /// <summary>The name the player's object is found by.</summary>
    protected virtual string PlayerName => Names.Objects.Player;

    protected override void Awake()
    {
        _anim = GetComponent<AnimationController>();
        _prey = GetComponent<TPrey>();
        _body = Transform;
    }

    protected override void Start()
    {
        thePlayer = World.Find(PlayerName);
        _schedule = World.Find(PreyWakeUpSchedule.ObjectName)?.GetComponent<PreyWakeUpSchedule>();
        _schedule?.Join();
    }

    protected override void OnDisable() => LeaveSchedule();

    protected override void FrameStep()
    {
        LeaveSchedule();
        var player = PreySensor.Required(thePlayer, "The player dinosaur");
        float d = Vector3.Distance(_body!.Position, player.Transform.Position);
        if (d >= SleepRange)
        {
            var anim = Own(_anim, "The animal's animation controller");
            if (anim.ParameterWrites != _runClearedAt)
            {
                anim.SetBool(Names.Parameters.Run, false);
                _runClearedAt = anim.ParameterWrites;
            }
            Own(_prey, "The prey behaviour").Enabled = false;
            // Every wake-up script resets the variant's counter, whatever animal it belongs to.
            EnemyScript.rotationCounter = 0;
            RestUntilNear(player, d);
        }
        else if (d <= WakeRange)
        {
            Own(_prey, "The prey behaviour").Enabled = true;
        }
    }

    // Asleep and settled ("Run" clear, the behaviour off): nothing changes until the player
    // comes near or something on the animal changes, and the engine wakes the script on the latter.
    private void RestUntilNear(SceneObject player, float distance)
    {
        var schedule = _schedule;
        if (schedule is null || !schedule.Alive || schedule.Player != player) return;
        if (!schedule.Rest(this, distance, WakeRange, ++_rests)) return;
        _onSchedule = true;
        RestFrameSteps();
    }

    bool IRestingWakeUp.RestsFrom(int rest) => _onSchedule && rest == _rests;

    void IRestingWakeUp.WakeFromSchedule() => WakeFrameSteps();

    private void LeaveSchedule()
    {
        if (!_onSchedule) return;
        _onSchedule = false;
        _rests++;
        if (_schedule.IsAlive()) _schedule!.Woke();
    }

    // A component of this script's own object: alive whenever this step runs, so only its
    // absence can fail (and reading nothing else keeps a sleeping animal's step short).
    private static T Own<T>(T? component, string what) where T : Component =>
        component ?? throw new MissingSceneReferenceException(what);
}

public sealed class ElephantScriptEnable : PreyWakeUp<ElephantScript>;

public sealed class HippopotamusScriptEnable : PreyWakeUp<HippopotamusScript>;

public sealed class LionScriptEnable : PreyWakeUp<LionScript>;

public sealed class RhinocerosScriptEnable : PreyWakeUp<RhinocerosScript>;

public sealed class ZebraScriptEnable : PreyWakeUp<ZebraScript>;

/// <summary>The variant's wake-up finds the player by its model's name.</summary>
public sealed class EnemyScriptEnable : PreyWakeUp<EnemyScript>
{
    protected override string PlayerName => Names.Objects.PlayerModel;
}
