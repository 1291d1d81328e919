using System.Numerics;

namespace SavannaRex.Engine.Animation;

/// <summary>What happens when playback runs past the end of a clip.</summary>
public enum ClipWrap
{
    /// <summary>Hold the last pose.</summary>
    Clamp,

    /// <summary>Start again from the first pose.</summary>
    Loop,
}

/// <summary>
/// Keyframe tracks by path below the animated object, plus timed events. Immutable once
/// built (see <see cref="ClipBuilder"/>), so one clip is shared by every copy of a character.
/// </summary>
public sealed class AnimationClip
{
    private readonly ClipTrack[] _tracks;
    private readonly ClipEvent[] _events;

    public AnimationClip(string name, float length, ClipWrap wrap, IEnumerable<ClipTrack> tracks, IEnumerable<ClipEvent>? events = null)
    {
        if (!(length >= 0) || float.IsInfinity(length))
            throw new ArgumentOutOfRangeException(nameof(length), length, $"Clip '{name}' needs a finite length of 0 or more seconds.");
        Name = name;
        Length = length;
        Wrap = wrap;
        _tracks = tracks.ToArray();
        // Events fire in time order within a pass; a stable sort keeps authoring order for ties.
        _events = (events ?? []).Select(e => e with { Time = Math.Clamp(e.Time, 0, length) }).OrderBy(e => e.Time).ToArray();
    }

    public string Name { get; }

    /// <summary>Seconds per pass.</summary>
    public float Length { get; }

    public ClipWrap Wrap { get; }
    public bool IsLooping => Wrap == ClipWrap.Loop;

    public IReadOnlyList<ClipTrack> Tracks => _tracks;
    public IReadOnlyList<ClipEvent> Events => _events;

    internal ClipTrack[] TrackArray => _tracks;
    internal ClipEvent[] EventArray => _events;

    /// <summary>Seconds into the clip for a playback time that may lie past its end (or before 0).</summary>
    public float ClipTimeAt(float playbackSeconds)
    {
        if (Length <= 0) return 0;
        if (Wrap == ClipWrap.Loop)
        {
            float t = playbackSeconds % Length;
            return t < 0 ? t + Length : t;
        }
        return Math.Clamp(playbackSeconds, 0, Length);
    }

    public override string ToString() => $"AnimationClip({Name}, {Length:0.###} s, {Wrap})";
}

/// <summary>Which value of its target a track drives.</summary>
public enum TrackProperty
{
    LocalPosition,
    LocalRotation,
    LocalScale,

    /// <summary>A named channel of a component that implements <see cref="IAnimatable"/>.</summary>
    Channel,
}

/// <summary>
/// Keys of one value over time. Values are kept as <see cref="Vector4"/>: x, y, z for vectors,
/// the quaternion's x, y, z, w for rotations (interpolated spherically), x alone for a float.
/// </summary>
public sealed class ClipTrack
{
    private readonly float[] _times;
    private readonly Vector4[] _values;

    public ClipTrack(string path, TrackProperty property, IReadOnlyList<float> times, IReadOnlyList<Vector4> values,
        Type? componentType = null, string? channel = null)
    {
        if (times.Count == 0 || times.Count != values.Count)
            throw new ArgumentException($"Track '{path}' needs at least one key and one value per key time.");
        for (int i = 1; i < times.Count; i++)
            if (times[i] < times[i - 1]) throw new ArgumentException($"Track '{path}': key times must not decrease.");
        if (property == TrackProperty.Channel)
        {
            if (componentType is null || channel is null)
                throw new ArgumentException($"Track '{path}': a channel track names its component type and channel.");
            if (!typeof(IAnimatable).IsAssignableFrom(componentType))
                throw new ArgumentException($"Track '{path}': {componentType.Name} does not implement {nameof(IAnimatable)}.");
        }
        Path = path;
        Property = property;
        ComponentType = componentType;
        ChannelName = channel;
        _times = times.ToArray();
        _values = values.ToArray();
        if (property == TrackProperty.LocalRotation)
            for (int i = 0; i < _values.Length; i++) _values[i] = Vector4.Normalize(_values[i]);
    }

    /// <summary>Path of child names below the animated object ("" is the object itself).</summary>
    public string Path { get; }

    public TrackProperty Property { get; }
    public Type? ComponentType { get; }
    public string? ChannelName { get; }
    public int KeyCount => _times.Length;
    public float KeyTime(int index) => _times[index];
    public Vector4 KeyValue(int index) => _values[index];

    /// <summary>The value at <paramref name="time"/> seconds into the clip (held before the first and after the last key).</summary>
    public Vector4 Evaluate(float time)
    {
        var times = _times;
        int last = times.Length - 1;
        if (last == 0 || time <= times[0]) return _values[0];
        if (time >= times[last]) return _values[last];
        // Binary search for the segment [lo, lo + 1] holding time.
        int lo = 0, hi = last;
        while (hi - lo > 1)
        {
            int mid = (lo + hi) >> 1;
            if (times[mid] <= time) lo = mid;
            else hi = mid;
        }
        float span = times[hi] - times[lo];
        float u = span > 0 ? (time - times[lo]) / span : 1f;
        return Interpolate(Property, _values[lo], _values[hi], u);
    }

    internal static Vector4 Interpolate(TrackProperty property, Vector4 a, Vector4 b, float u)
    {
        // A key held: exactly its value, so a still bone is seen to be still.
        if (a == b) return a;
        if (property != TrackProperty.LocalRotation) return Vector4.Lerp(a, b, u);
        var q = Quaternion.Slerp(AsQuaternion(a), AsQuaternion(b), u);
        return new Vector4(q.X, q.Y, q.Z, q.W);
    }

    internal static Quaternion AsQuaternion(Vector4 v) => new(v.X, v.Y, v.Z, v.W);
}

/// <summary>A callback at a time of a clip; it gets the animated scene object.</summary>
public readonly record struct ClipEvent(float Time, Action<SceneObject> Callback, string Label = "");
