namespace SavannaRex.Engine;

/// <summary>A source of real (wall-clock) seconds; tests inject a manual one.</summary>
public interface IRealClock
{
    double Seconds { get; }
}

/// <summary>Real time that advances only by the frame times the world is ticked with.</summary>
public sealed class TickClock : IRealClock
{
    public double Seconds { get; private set; }
    public void Advance(double seconds) => Seconds += seconds;
}

/// <summary>Real time from the machine's monotonic clock.</summary>
public sealed class StopwatchClock : IRealClock
{
    private readonly System.Diagnostics.Stopwatch _watch = System.Diagnostics.Stopwatch.StartNew();
    public double Seconds => _watch.Elapsed.TotalSeconds;
}

/// <summary>Frame time, time scale and clocks of one world.</summary>
public sealed class GameTime
{
    public const float FixedStep = 0.02f;
    public const float MaxFrameTime = 1f / 3f;

    private readonly IRealClock _clock;
    private readonly double _clockAtStart;
    private float _timeScale = 1f;

    internal GameTime(IRealClock clock)
    {
        _clock = clock;
        _clockAtStart = clock.Seconds;
    }

    /// <summary>Scaled frame time; the fixed step (0.02 s) while a physics step runs.</summary>
    public float DeltaTime => InPhysicsStep ? FixedStep : FrameDelta;

    /// <summary>Frame time before the time scale (clamped to 1/3 s).</summary>
    public float UnscaledDeltaTime { get; private set; }

    /// <summary>The frame time as the world was ticked with it, unclamped: what the real clock moved by.</summary>
    public float RealDeltaTime { get; private set; }

    public float FixedDeltaTime => FixedStep;

    /// <summary>0 stops all game movement, physics steps and scaled waits.</summary>
    public float TimeScale
    {
        get => _timeScale;
        set => _timeScale = value < 0 || float.IsNaN(value) ? 0 : value;
    }

    /// <summary>Scaled seconds since the world started.</summary>
    public double Time { get; private set; }

    /// <summary>Real seconds since the world started, from the injected clock.</summary>
    public double RealTimeSinceStart => _clock.Seconds - _clockAtStart;

    public long FrameCount { get; private set; }

    public bool InPhysicsStep { get; internal set; }

    private float FrameDelta { get; set; }

    internal void BeginFrame(float realSeconds, float unclamped)
    {
        FrameCount++;
        RealDeltaTime = unclamped;
        UnscaledDeltaTime = realSeconds;
        FrameDelta = realSeconds * _timeScale;
        Time += FrameDelta;
    }
}
