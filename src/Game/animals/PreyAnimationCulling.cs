using System.Numerics;
using SavannaRex.Engine;
using SavannaRex.Engine.Animation;

namespace SavannaRex.Game;

/// <summary>
/// Pauses the animation of animals far from the player, where an idle nod cannot be seen, and
/// resumes it on the way back. The controller keeps its parameters while paused, so "Run" and
/// "Dead" written from outside still count; the pose stays as it was last written. Between the
/// two it animates farther animals at a lower rate (see <see cref="HalfRateBeyond"/>). Well outside
/// the 25 units at which animals wake up and the 30 that the dinosaur's rays reach, so nothing
/// that plays near the player is touched.
/// <para>
/// One for the level, over a packed list of the animals that <see cref="CulledAnimation"/> signs
/// up: each frame checks one slice of them, so thousands of sleeping animals cost a few hundred
/// distance checks a frame rather than a behaviour step each.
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

    /// <summary>
    /// Each animal is checked once in this many frames. Even sprinting, the dinosaur covers under
    /// three units in that time, well inside the ten between the two distances.
    /// </summary>
    public const int Slices = 8;

    /// <summary>The level's object that carries the culling, found by the animals that sign up.</summary>
    public const string ObjectName = "Prey Animation Culling";

    [NotCopied] private Transform? _player;
    [NotCopied] private AnimationController[] _anims = [];
    [NotCopied] private Transform[] _bodies = [];
    [NotCopied] private int _count;
    [NotCopied] private int _cursor;

    // Animals signed up this frame: their controllers run once before the first check, so they
    // set themselves up at level start rather than when the player first comes near.
    [NotCopied] private readonly List<AnimationController> _joining = new();

    /// <summary>How many animals are checked (those signed up before this frame and still alive).</summary>
    public int Count => _count;

    protected override void Start() => _player = World.Find(Names.Objects.Player)?.Transform;

    /// <summary>Puts the animal with this controller under the culling from the next frame on.</summary>
    public void SignUp(AnimationController anim) => _joining.Add(anim);

    protected override void FrameStep()
    {
        if (_player.IsAlive() && _count > 0) CheckSlice(_player!.Position);
        TakeInJoining();
    }

    private void CheckSlice(Vector3 player)
    {
        int n = (_count + Slices - 1) / Slices;
        for (int k = 0; k < n && _count > 0; k++)
        {
            if (_cursor >= _count) _cursor = 0;
            var anim = _anims[_cursor];
            if (!anim.Alive)
            {
                // The animal was eaten or removed: the last one takes its place (and is checked next).
                RemoveAt(_cursor);
                continue;
            }
            float d2 = Vector3.DistanceSquared(_bodies[_cursor].Position, player);
            if (anim.Enabled) { if (d2 > PauseBeyond * PauseBeyond) anim.Enabled = false; }
            else if (d2 < ResumeWithin * ResumeWithin) anim.Enabled = true;
            anim.UpdateInterval = d2 > QuarterRateBeyond * QuarterRateBeyond ? 4 : d2 > HalfRateBeyond * HalfRateBeyond ? 2 : 1;
            _cursor++;
        }
    }

    private void RemoveAt(int i)
    {
        _count--;
        _anims[i] = _anims[_count];
        _bodies[i] = _bodies[_count];
        _anims[_count] = null!;
        _bodies[_count] = null!;
    }

    private void TakeInJoining()
    {
        if (_joining.Count == 0) return;
        int need = _count + _joining.Count;
        if (need > _anims.Length)
        {
            int size = Math.Max(need, _anims.Length * 2);
            Array.Resize(ref _anims, size);
            Array.Resize(ref _bodies, size);
        }
        foreach (var anim in _joining)
        {
            if (!anim.Alive) continue;
            _anims[_count] = anim;
            _bodies[_count] = anim.Transform;
            _count++;
        }
        _joining.Clear();
    }
}
