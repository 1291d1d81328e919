using System.Numerics;
using SavannaRex.Engine;
using SavannaRex.Engine.Animation;
using SavannaRex.Game.State;

namespace SavannaRex.Game.Animals;

/// <summary>
/// Pauses the animation of animals far from the player, where an idle nod cannot be seen, and
/// resumes it on the way back. The controller keeps its parameters while paused, so "Run" and
/// "Dead" written from outside still count; the pose stays as it was last written. Between the
/// two it animates farther animals at a lower rate (see <see cref="HalfRateBeyond"/>). Well outside
/// the 25 units at which animals wake up and the 30 that the dinosaur's rays reach, so nothing
/// that plays near the player is touched.
/// <para>
/// One for the level, over the animals that <see cref="CulledAnimation"/> signs up. An animal is
/// looked at again only when it may have crossed one of the distances: once the player has
/// travelled as far as the animal was from the nearest of them (whatever the path), or when
/// something on the animal changed (its <see cref="CulledAnimation"/> wakes and says so). So
/// thousands of still animals far away cost nothing a frame.
/// </para>
/// </summary>
public sealed class PreyAnimationCulling : Behaviour
{
    public const float PauseBeyond = 95f;
    public const float ResumeWithin = 85f;

    /// <summary>
    /// Nearer than this an animal is animated every frame; beyond it every second frame, and
    /// beyond <see cref="QuarterRateBeyond"/> every fourth, where a few pixels of idle motion
    /// at 15 poses a second cannot be told from 60.
    /// </summary>
    public const float HalfRateBeyond = 35f;
    public const float QuarterRateBeyond = 60f;

    /// <summary>An animal that moved, or that the player may have come near, is looked at within this many frames.</summary>
    public const int CheckedWithin = 2;

    /// <summary>The level's object that carries the culling, found by the animals that sign up.</summary>
    public const string ObjectName = "Prey Animation Culling";

    // Looked at again after a unit of travel at the latest near a distance: the rate bands
    // need no more precision than that, and an animal on a border is not looked at every frame.
    private const float LeastSlack = 1f;

    private sealed class Watched(AnimationController anim)
    {
        public readonly AnimationController Anim = anim;
        public readonly Transform Body = anim.Transform;
        public int Check;
        public bool Queued;
        public bool Pending;
        public double DueAt;
    }

    [NotCopied] private Transform? _player;
    [NotCopied] private Vector3 _last;
    [NotCopied] private double _travelled;
    [NotCopied] private int _count;
    [NotCopied] private readonly DueQueue<Watched> _due = new(static (w, check) => w.Pending && w.Check == check);
    [NotCopied] private readonly Dictionary<AnimationController, Watched> _byAnim = new(ReferenceEqualityComparer.Instance);

    // Signed up or changed since the last frame: looked at in the next one. New animals'
    // controllers run once before their first look, so they set themselves up at level start
    // rather than when the player first comes near.
    [NotCopied] private readonly List<Watched> _now = new();
    [NotCopied] private readonly List<Watched> _next = new();
    [NotCopied] private readonly List<Watched> _joining = new();

    /// <summary>How many animals are watched (eaten ones drop out when next looked at).</summary>
    public int Count => _count;

    protected override void Start()
    {
        _player = World.Find(Names.Objects.Player)?.Transform;
        if (_player is not null) _last = _player.Position;
    }

    /// <summary>Puts the animal with this controller under the culling from the next frame on.</summary>
    public void SignUp(AnimationController anim)
    {
        if (_byAnim.ContainsKey(anim)) return;
        var watched = new Watched(anim) { Queued = true };
        _byAnim.Add(anim, watched);
        _count++;
        _due.Reserve(_count);
        _joining.Add(watched);
    }

    /// <summary>Something on the animal changed (it may have moved): it is looked at next frame.</summary>
    public void Changed(AnimationController anim)
    {
        if (_byAnim.TryGetValue(anim, out var watched)) Recheck(watched);
    }

    private void Recheck(Watched watched)
    {
        if (watched.Queued) return;
        watched.Queued = true;
        _next.Add(watched);
    }

    protected override void FrameStep()
    {
        if (_player.IsAlive()) LookAtDue(_player!.Position);
        _next.AddRange(_joining);
        _joining.Clear();
    }

    private void LookAtDue(Vector3 at)
    {
        _travelled += Vector3.Distance(at, _last);
        _last = at;
        while (_due.TryTakeDue(_travelled, out var watched))
        {
            watched.Pending = false;
            Look(watched, at);
        }
        // Taken as a batch: looking may mark an animal changed again (its controller switching),
        // which is for the next frame.
        _now.AddRange(_next);
        _next.Clear();
        foreach (var watched in _now)
        {
            watched.Queued = false;
            Look(watched, at);
        }
        _now.Clear();
    }

    private void Look(Watched watched, Vector3 player)
    {
        var anim = watched.Anim;
        if (!anim.Alive)
        {
            // Eaten or removed.
            if (_byAnim.Remove(anim)) _count--;
            watched.Pending = false;
            return;
        }
        float d = Vector3.Distance(watched.Body.Position, player);
        float slack;
        if (anim.Enabled)
        {
            if (d > PauseBeyond) anim.Enabled = false;
        }
        else if (d < ResumeWithin)
        {
            anim.Enabled = true;
        }
        if (anim.Enabled)
        {
            anim.UpdateInterval = d > QuarterRateBeyond ? 4 : d > HalfRateBeyond ? 2 : 1;
            slack = MathF.Min(MathF.Abs(d - HalfRateBeyond), MathF.Min(MathF.Abs(d - QuarterRateBeyond), PauseBeyond - d));
        }
        else
        {
            slack = d - ResumeWithin;
        }
        // An earlier look that falls due sooner stands (looking early is harmless).
        double due = _travelled + MathF.Max(slack, LeastSlack);
        if (watched.Pending && watched.DueAt <= due) return;
        watched.Pending = true;
        watched.DueAt = due;
        _due.Add(watched, ++watched.Check, due, _count);
    }
}
