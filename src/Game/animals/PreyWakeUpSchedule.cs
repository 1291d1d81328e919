using System.Numerics;
using SavannaRex.Engine;
using SavannaRex.Game.State;

namespace SavannaRex.Game.Animals;

/// <summary>
/// Lets the wake-up scripts of far, sleeping animals rest instead of measuring their distance
/// every frame, and wakes each one in the first frame the player may have come within its
/// sleep range again. A sleeping animal's step changes nothing while the animal stays where it
/// is, nobody writes its parameters and nobody switches its prey behaviour on; the engine wakes
/// a resting script on any of those, and this schedule on the player's approach.
/// <para>
/// An animal put to rest at distance d stays at least d − s away while the player has
/// travelled less than s since, whatever the path; so the schedule keeps the player's total
/// path length and wakes each animal once it has grown by the animal's slack, d − 25 (until the
/// player is within 25 units a sleeping animal's step changes nothing).
/// </para>
/// <para>
/// Its step must come before the wake-ups' (they are spawned later) and after everything that
/// moves the player within a frame's steps (the player's own behaviours, built earlier).
/// </para>
/// </summary>
public sealed class PreyWakeUpSchedule : Behaviour
{
    /// <summary>The level's object that carries the schedule, found by the wake-up scripts.</summary>
    public const string ObjectName = "Prey Wake-Up Schedule";

    // Waking early is harmless, late is not: a little less slack covers rounding.
    private const float Margin = 0.05f;

    [NotCopied] private Transform? _player;
    [NotCopied] private Vector3 _last;
    [NotCopied] private double _travelled;
    [NotCopied] private int _resting;
    [NotCopied] private readonly DueQueue<IRestingWakeUp> _due = new(static (w, rest) => w.RestsFrom(rest));

    /// <summary>How many wake-up scripts rest now.</summary>
    public int Resting => _resting;

    /// <summary>The player object whose approach the schedule watches.</summary>
    public SceneObject? Player => _player?.SceneObject;

    protected override void Start()
    {
        _player = World.Find(Names.Objects.Player)?.Transform;
        if (_player is not null) _last = _player.Position;
    }

    protected override void FrameStep()
    {
        if (!_player.IsAlive())
        {
            // Without a player every wake-up has something to say about it: wake them all.
            WakeDue(double.PositiveInfinity);
            return;
        }
        var at = _player!.Position;
        _travelled += Vector3.Distance(at, _last);
        _last = at;
        WakeDue(_travelled);
        // A sleeping animal's step resets the variant's turn counter every frame; resting ones
        // still do, all at once.
        if (_resting > 0) EnemyScript.rotationCounter = 0;
    }

    /// <summary>
    /// Rests a wake-up script whose animal sleeps <paramref name="distance"/> from the player and
    /// wakes within <paramref name="wakeRange"/>; false (and nothing done) when too close to be worth it.
    /// </summary>
    internal bool Rest(IRestingWakeUp wakeUp, float distance, float wakeRange, int rest)
    {
        float slack = distance - wakeRange - Margin - distance * 1e-5f;
        if (!(slack > 0) || !_player.IsAlive()) return false;
        _due.Add(wakeUp, rest, _travelled + slack, _resting);
        _resting++;
        return true;
    }

    [NotCopied] private int _members;

    /// <summary>A wake-up script that may rest here one day: room is made for it now, not in a later frame.</summary>
    internal void Join() => _due.Reserve(++_members);

    /// <summary>A resting wake-up woke for its own reasons; its entry is dropped when due.</summary>
    internal void Woke() => _resting--;

    private void WakeDue(double travelled)
    {
        while (_due.TryTakeDue(travelled, out var wakeUp)) wakeUp.WakeFromSchedule();
    }
}

/// <summary>A wake-up script that the schedule can rest and wake.</summary>
internal interface IRestingWakeUp
{
    /// <summary>Whether the script still rests from the rest numbered <paramref name="rest"/>.</summary>
    bool RestsFrom(int rest);

    /// <summary>Wakes the script (it rests from its last rest).</summary>
    void WakeFromSchedule();
}
