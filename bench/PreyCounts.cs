using System.Numerics;
using SavannaRex.Engine;
using SavannaRex.Engine.Animation;
using SavannaRex.Game;
using SavannaRex.Game.Animals;
using SavannaRex.Game.State;

namespace SavannaRex.Bench;

/// <summary>
/// Counts, outside the timed frame, how many prey are awake (casting rays) and fleeing, in how
/// many frames any flees, and any frames in which a panel had stopped the level. Fleeing is
/// moving while alive and not struck dead: a kill carried in the jaws moves with them but is
/// no prey running.
/// </summary>
internal sealed class PreyCounts
{
    private readonly List<Behaviour> _behaviours = new();
    private readonly List<Transform> _bodies = new();
    private readonly List<AnimationController> _anims = new();
    private Vector3[] _last = [];
    private readonly World _world;
    private long _awake, _fleeing, _frames, _fleeingFrames, _stoppedFrames;

    public PreyCounts(World world)
    {
        _world = world;
        foreach (var (root, anim) in Herds.Spawned(world))
        {
            foreach (var c in root.Components)
                if (c is IPreyKind and Behaviour b)
                {
                    _behaviours.Add(b);
                    _bodies.Add(root.Transform);
                    _anims.Add(anim);
                }
        }
        _last = new Vector3[_bodies.Count];
        for (int i = 0; i < _bodies.Count; i++) _last[i] = _bodies[i].Position;
    }

    public int Prey => _behaviours.Count;

    /// <summary>Share of the counted frames in which some animal fled.</summary>
    public double FleeingShare => _frames == 0 ? 0 : (double)_fleeingFrames / _frames;

    /// <summary>Call after each measured frame.</summary>
    public void Count()
    {
        int fleeing = 0;
        for (int i = 0; i < _behaviours.Count; i++)
        {
            var b = _behaviours[i];
            if (!b.Alive) continue;
            if (b.Enabled) _awake++;
            var p = _bodies[i].Position;
            if (p != _last[i] && !_anims[i].GetBool(Names.Parameters.Dead)) fleeing++;
            _last[i] = p;
        }
        _fleeing += fleeing;
        if (fleeing > 0) _fleeingFrames++;
        if (_world.Time.TimeScale == 0) _stoppedFrames++;
        _frames++;
    }

    public override string ToString() =>
        $"{Prey} prey: awake {(double)_awake / _frames:0.0}, prey fleeing in {100 * FleeingShare:0}% of frames, {(double)_fleeing / _frames:0.0} a frame"
        + (_stoppedFrames > 0 ? $"; the level stood still in {_stoppedFrames} frames (a panel open)" : "");
}
