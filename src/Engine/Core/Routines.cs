using System.Collections;

namespace SavannaRex.Engine;

/// <summary>Yield from a routine to wait this many seconds of scaled time (stands still at time scale 0).</summary>
public sealed class WaitSeconds(float seconds)
{
    public float Seconds { get; } = seconds;
}

/// <summary>Yield from a routine to wait this many seconds of real time (runs on at time scale 0).</summary>
public sealed class WaitRealSeconds(float seconds)
{
    public float Seconds { get; } = seconds;
}

/// <summary>A running routine; yield it from another routine to wait until it ends.</summary>
public sealed class Routine
{
    internal Routine(Behaviour owner, IEnumerator body)
    {
        Owner = owner;
        Body = body;
    }

    public Behaviour Owner { get; private set; }
    internal IEnumerator Body { get; private set; }

    /// <summary>A spare for launched routines: it gets its owner and body when taken.</summary>
    internal Routine()
    {
        Owner = null!;
        Body = null!;
        Pooled = true;
    }

    /// <summary>Started by <see cref="Behaviour.LaunchRoutine"/>: nobody holds it, so it is reused once it ends.</summary>
    internal bool Pooled;

    internal void Reuse(Behaviour owner, IEnumerator body)
    {
        Owner = owner;
        Body = body;
        Nested?.Clear();
        WaitingFor = null;
        ResumeFrame = 0;
        ResumeAtScaled = double.NegativeInfinity;
        ResumeAtReal = double.NegativeInfinity;
        Finished = false;
    }

    /// <summary>Lets go of the owner and body of a spare, so that it keeps nothing alive.</summary>
    internal void Release()
    {
        Owner = null!;
        Body = null!;
        WaitingFor = null;
        Nested?.Clear();
    }

    internal Stack<IEnumerator>? Nested;
    internal Routine? WaitingFor;
    internal long ResumeFrame;
    internal double ResumeAtScaled = double.NegativeInfinity;
    internal double ResumeAtReal = double.NegativeInfinity;

    public bool Finished { get; internal set; }
}

/// <summary>Runs the routines of one world in the routine phase of each frame.</summary>
public sealed class RoutineRunner
{
    private readonly World _world;
    private readonly List<Routine> _routines = new();
    // Room for a burst of launched routines (one a frame for a second) before any is made mid-game.
    private const int SpareRoutines = 64;

    private readonly Stack<Routine> _spare = new(SpareRoutines);

    internal RoutineRunner(World world)
    {
        _world = world;
        _routines.Capacity = SpareRoutines;
        for (int i = 0; i < SpareRoutines; i++) _spare.Push(new Routine());
    }

    public int Count => _routines.Count;

    internal Routine Start(Behaviour owner, IEnumerator body)
    {
        var routine = new Routine(owner, body);
        if (!owner.Alive || !owner.SceneObject.ActiveInHierarchy)
        {
            routine.Finished = true;
            return routine;
        }
        _routines.Add(routine);
        Advance(routine);
        return routine;
    }

    /// <summary>Starts a routine that no one holds, on bookkeeping reused from routines that ended.</summary>
    internal void Launch(Behaviour owner, IEnumerator body)
    {
        if (!owner.Alive || !owner.SceneObject.ActiveInHierarchy) return;
        Routine routine;
        if (_spare.Count > 0)
        {
            routine = _spare.Pop();
            routine.Reuse(owner, body);
        }
        else
        {
            routine = new Routine(owner, body) { Pooled = true };
        }
        _routines.Add(routine);
        Advance(routine);
    }

    internal static void Stop(Routine routine) => routine.Finished = true;

    internal void StopAll(Behaviour owner)
    {
        foreach (var r in _routines)
            if (r.Owner == owner) r.Finished = true;
    }

    /// <summary>Resumes every routine whose wait is over, then drops finished ones.</summary>
    internal void Run()
    {
        var time = _world.Time;
        int count = _routines.Count;
        for (int i = 0; i < count; i++)
        {
            var r = _routines[i];
            if (r.Finished) continue;
            if (!r.Owner.Alive || !r.Owner.SceneObject.ActiveInHierarchy) { r.Finished = true; continue; }
            if (r.WaitingFor is { Finished: false }) continue;
            if (time.FrameCount < r.ResumeFrame) continue;
            if (time.Time < r.ResumeAtScaled) continue;
            if (time.RealTimeSinceStart < r.ResumeAtReal) continue;
            Advance(r);
        }
        // Drop finished ones, keeping the order of the rest; launched ones go back to the spares.
        int kept = 0;
        for (int i = 0; i < _routines.Count; i++)
        {
            var r = _routines[i];
            if (!r.Finished) _routines[kept++] = r;
            else if (r.Pooled)
            {
                r.Release();
                _spare.Push(r);
            }
        }
        _routines.RemoveRange(kept, _routines.Count - kept);
    }

    // Frame times are single precision: five frames of 0.02 s add up to a hair under the 0.1 s
    // a wait asks for, which would keep the wait a whole frame longer. A millionth of the wait
    // is far more than rounding ever loses and far less than any frame.
    private const double DeadlineTolerance = 1e-6;

    private static double Deadline(double now, float seconds) => now + seconds - Math.Abs(seconds) * DeadlineTolerance;

    private void Advance(Routine r)
    {
        r.WaitingFor = null;
        r.ResumeAtScaled = double.NegativeInfinity;
        r.ResumeAtReal = double.NegativeInfinity;
        var time = _world.Time;
        while (true)
        {
            var current = r.Nested is { Count: > 0 } ? r.Nested.Peek() : r.Body;
            bool more;
            try
            {
                more = current.MoveNext();
            }
            catch (Exception e)
            {
                _world.ReportException(r.Owner, "routine", e);
                r.Finished = true;
                return;
            }
            if (!more)
            {
                if (r.Nested is { Count: > 0 }) { r.Nested.Pop(); continue; }
                r.Finished = true;
                return;
            }
            switch (current.Current)
            {
                case IEnumerator inner:
                    (r.Nested ??= new Stack<IEnumerator>()).Push(inner);
                    continue;
                case WaitSeconds w:
                    r.ResumeAtScaled = Deadline(time.Time, w.Seconds);
                    r.ResumeFrame = time.FrameCount + 1;
                    return;
                case WaitRealSeconds w:
                    r.ResumeAtReal = Deadline(time.RealTimeSinceStart, w.Seconds);
                    r.ResumeFrame = time.FrameCount + 1;
                    return;
                case Routine other:
                    r.WaitingFor = other;
                    r.ResumeFrame = time.FrameCount + 1;
                    return;
                default:
                    r.ResumeFrame = time.FrameCount + 1;
                    return;
            }
        }
    }
}
