using System.Numerics;
using SavannaRex.Engine;
using SavannaRex.Game;
using SavannaRex.Game.Animals;

namespace SavannaRex.Bench;

/// <summary>
/// Counts, outside the timed frame, how many prey are awake (casting rays) and running, in how
/// many frames any runs, and any frames in which a panel had stopped the level.
/// </summary>
internal sealed class PreyCounts
{
    private readonly List<Behaviour> _behaviours = new();
    private readonly List<Transform> _bodies = new();
    private Vector3[] _last = [];
    private readonly World _world;
    private long _awake, _moving, _frames, _fleeingFrames, _stoppedFrames;

    public PreyCounts(World world)
    {
        _world = world;
        foreach (var root in world.Roots)
        {
            if (!root.Name.EndsWith("(Clone)", StringComparison.Ordinal)) continue;
            foreach (var c in root.Components)
                if (c is IPreyKind and Behaviour b)
                {
                    _behaviours.Add(b);
                    _bodies.Add(root.Transform);
                }
        }
        _last = new Vector3[_bodies.Count];
        for (int i = 0; i < _bodies.Count; i++) _last[i] = _bodies[i].Position;
    }

    public int Prey => _behaviours.Count;

    /// <summary>Call after each measured frame.</summary>
    public void Count()
    {
        int moving = 0;
        for (int i = 0; i < _behaviours.Count; i++)
        {
            var b = _behaviours[i];
            if (!b.Alive) continue;
            if (b.Enabled) _awake++;
            var p = _bodies[i].Position;
            if (p != _last[i]) moving++;
            _last[i] = p;
        }
        _moving += moving;
        if (moving > 0) _fleeingFrames++;
        if (_world.Time.TimeScale == 0) _stoppedFrames++;
        _frames++;
    }

    public override string ToString() =>
        $"{Prey} prey: awake {(double)_awake / _frames:0.0}, animals running in {100.0 * _fleeingFrames / _frames:0}% of frames, moving {(double)_moving / _frames:0.0}"
        + (_stoppedFrames > 0 ? $"; the level stood still in {_stoppedFrames} frames (a panel open)" : "");
}
