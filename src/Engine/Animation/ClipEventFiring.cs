namespace SavannaRex.Engine.Animation;

/// <summary>Runs the events of a clip whose playback time moved from one value to another.</summary>
internal static class ClipEventFiring
{
    /// <summary>
    /// Fires every event whose time lies in (from, to] — or [from, to] when
    /// <paramref name="includeStart"/>, for the first step after entering at <paramref name="from"/>.
    /// Looping clips fire once per pass, however many passes one step jumps; a clamped clip fires
    /// each event at most once, its end events when playback reaches the end. Backwards
    /// playback mirrors this. Throws are contained and logged against <paramref name="owner"/>.
    /// </summary>
    public static void Fire(AnimationClip clip, float from, float to, bool includeStart, Component owner)
    {
        var events = clip.EventArray;
        if (events.Length == 0 || (from == to && !includeStart)) return;
        float length = clip.Length;
        if (clip.Wrap == ClipWrap.Loop && length > 0)
        {
            bool forward = to >= from;
            float lo = forward ? from : to, hi = forward ? to : from;
            long firstPass = (long)MathF.Floor(lo / length);
            long lastPass = (long)MathF.Floor(hi / length);
            if (forward)
            {
                for (long pass = firstPass; pass <= lastPass; pass++)
                    for (int i = 0; i < events.Length; i++)
                        TryFire(events[i], pass * length + events[i].Time, lo, hi, includeStart, forward, owner, clip);
            }
            else
            {
                for (long pass = lastPass; pass >= firstPass; pass--)
                    for (int i = events.Length - 1; i >= 0; i--)
                        TryFire(events[i], pass * length + events[i].Time, lo, hi, includeStart, forward, owner, clip);
            }
            return;
        }
        // Clamped (or zero-length): playback past the end sits at the end.
        float a = Math.Clamp(from, 0, length), b = Math.Clamp(to, 0, length);
        if (a == b && !includeStart) return;
        if (b >= a)
        {
            for (int i = 0; i < events.Length; i++) TryFire(events[i], events[i].Time, a, b, includeStart, true, owner, clip);
        }
        else
        {
            for (int i = events.Length - 1; i >= 0; i--) TryFire(events[i], events[i].Time, b, a, includeStart, false, owner, clip);
        }
    }

    private static void TryFire(in ClipEvent e, float at, float lo, float hi, bool includeStart, bool forward,
        Component owner, AnimationClip clip)
    {
        // The start of the step is excluded (it fired last step) unless the step begins a playback.
        bool inside = forward
            ? (includeStart ? at >= lo : at > lo) && at <= hi
            : at >= lo && (includeStart ? at <= hi : at < hi);
        if (!inside || !owner.Alive) return;
        try { e.Callback(owner.SceneObject); }
        catch (Exception ex)
        {
            string label = e.Label.Length > 0 ? e.Label : $"{e.Time:0.###} s";
            owner.World.ReportException(owner, $"clip event '{clip.Name}' at {label}", ex);
        }
    }
}
