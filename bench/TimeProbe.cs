using System.Diagnostics;
using SavannaRex.Engine;

namespace SavannaRex.Bench;

/// <summary>
/// The part of each tick that took longest (a phase of the world's frame, or one behaviour's
/// step), kept in fields so that listening costs no allocation.
/// </summary>
internal sealed class TimeProbe : ITickProbe
{
    private string _part = "";
    private Behaviour? _behaviour;
    private long _at;

    /// <summary>The longest part of the frame so far and its milliseconds.</summary>
    public (string Part, Behaviour? Behaviour, double Ms) Longest { get; private set; }

    public void BeginFrame()
    {
        Longest = ("", null, 0);
        _part = "";
        _behaviour = null;
        _at = Stopwatch.GetTimestamp();
    }

    public void Mark(string part, Behaviour? behaviour)
    {
        long now = Stopwatch.GetTimestamp();
        double ms = Stopwatch.GetElapsedTime(_at, now).TotalMilliseconds;
        if (ms > Longest.Ms) Longest = (_part, _behaviour, ms);
        _part = part;
        _behaviour = behaviour;
        _at = Stopwatch.GetTimestamp();
    }

    /// <summary>"part (behaviour on object) n ms", for a report.</summary>
    public static string Describe((string Part, Behaviour? Behaviour, double Ms) longest)
    {
        string who = longest.Behaviour is null ? "" : $" {longest.Behaviour.GetType().Name} on \"{longest.Behaviour.SceneObject.Name}\"";
        return $"{(longest.Part.Length == 0 ? "before the tick" : longest.Part)}{who} {longest.Ms:0.0} ms";
    }
}
