using System.Numerics;

namespace SavannaRex.Engine.Animation;

/// <summary>
/// Authoring of clips in content code: key times in frames (30 per second unless told
/// otherwise), rotations as Euler angles in degrees, one call per track.
/// <code>
/// var bite = new ClipBuilder("Bite", frames: 20)
///     .Rotate("root/neck", k => k.At(0).At(10, x: -25).At(20))
///     .Move("root", k => k.At(0, 0, 1, 0).At(20, 0, 1.2f, 0))
///     .Event(20, o => o.GetComponent&lt;Jaws&gt;()?.Snap())
///     .Build();
/// </code>
/// </summary>
public sealed class ClipBuilder
{
    public const float DefaultFramesPerSecond = 30;

    private readonly string _name;
    private readonly float _framesPerSecond;
    private readonly float? _lengthFrames;
    private ClipWrap _wrap = ClipWrap.Clamp;
    private readonly List<ClipTrack> _tracks = new();
    private readonly List<ClipEvent> _events = new();
    private float _lastFrame;

    /// <param name="name">The clip's name (a clip player finds it by this name).</param>
    /// <param name="frames">Length in frames; by default the time of the last key or event.</param>
    /// <param name="framesPerSecond">How many frames make a second.</param>
    public ClipBuilder(string name, float? frames = null, float framesPerSecond = DefaultFramesPerSecond)
    {
        if (!(framesPerSecond > 0)) throw new ArgumentOutOfRangeException(nameof(framesPerSecond));
        _name = name;
        _lengthFrames = frames;
        _framesPerSecond = framesPerSecond;
    }

    public ClipBuilder Loop()
    {
        _wrap = ClipWrap.Loop;
        return this;
    }

    public ClipBuilder Clamp()
    {
        _wrap = ClipWrap.Clamp;
        return this;
    }

    /// <summary>Local rotation of the object at <paramref name="path"/> ("" for the animated object itself).</summary>
    public ClipBuilder Rotate(string path, Action<RotationKeys> keys)
    {
        var k = new RotationKeys();
        keys(k);
        return Add(new ClipTrack(path, TrackProperty.LocalRotation, Seconds(k.Frames), k.Values));
    }

    /// <summary>Local position of the object at <paramref name="path"/>.</summary>
    public ClipBuilder Move(string path, Action<VectorKeys> keys)
    {
        var k = new VectorKeys();
        keys(k);
        return Add(new ClipTrack(path, TrackProperty.LocalPosition, Seconds(k.Frames), k.Values));
    }

    /// <summary>Local scale of the object at <paramref name="path"/>.</summary>
    public ClipBuilder Scale(string path, Action<ScaleKeys> keys)
    {
        var k = new ScaleKeys();
        keys(k);
        return Add(new ClipTrack(path, TrackProperty.LocalScale, Seconds(k.Frames), k.Values));
    }

    /// <summary>A named channel of the <typeparamref name="T"/> on the object at <paramref name="path"/> (a UI rect's position, …).</summary>
    public ClipBuilder Channel<T>(string path, string channel, Action<VectorKeys> keys) where T : Component, IAnimatable
    {
        var k = new VectorKeys();
        keys(k);
        return Add(new ClipTrack(path, TrackProperty.Channel, Seconds(k.Frames), k.Values, typeof(T), channel));
    }

    /// <summary>Calls <paramref name="callback"/> with the animated object whenever playback passes <paramref name="frame"/>.</summary>
    public ClipBuilder Event(float frame, Action<SceneObject> callback, string label = "")
    {
        ArgumentNullException.ThrowIfNull(callback);
        _events.Add(new ClipEvent(frame / _framesPerSecond, callback, label));
        _lastFrame = MathF.Max(_lastFrame, frame);
        return this;
    }

    public AnimationClip Build()
    {
        float frames = _lengthFrames ?? _lastFrame;
        return new AnimationClip(_name, frames / _framesPerSecond, _wrap, _tracks, _events);
    }

    private ClipBuilder Add(ClipTrack track)
    {
        _tracks.Add(track);
        return this;
    }

    private float[] Seconds(List<float> frames)
    {
        var seconds = new float[frames.Count];
        for (int i = 0; i < seconds.Length; i++)
        {
            seconds[i] = frames[i] / _framesPerSecond;
            _lastFrame = MathF.Max(_lastFrame, frames[i]);
        }
        return seconds;
    }
}

/// <summary>Keys of one track, kept in time order (keys may be given in any order; equal times keep theirs).</summary>
public abstract class TrackKeys<TSelf> where TSelf : TrackKeys<TSelf>
{
    private readonly List<(float Frame, Vector4 Value)> _keys = new();

    internal List<float> Frames => _keys.OrderBy(k => k.Frame).Select(k => k.Frame).ToList();
    internal List<Vector4> Values => _keys.OrderBy(k => k.Frame).Select(k => k.Value).ToList();

    protected TSelf Key(float frame, Vector4 value)
    {
        if (!float.IsFinite(frame)) throw new ArgumentOutOfRangeException(nameof(frame));
        _keys.Add((frame, value));
        return (TSelf)this;
    }
}

/// <summary>Rotation keys as Euler angles in degrees (z, then x, then y), or as quaternions.</summary>
public sealed class RotationKeys : TrackKeys<RotationKeys>
{
    public RotationKeys At(float frame, float x = 0, float y = 0, float z = 0) => At(frame, Rotation.Euler(x, y, z));

    public RotationKeys At(float frame, Quaternion rotation) =>
        Key(frame, new Vector4(rotation.X, rotation.Y, rotation.Z, rotation.W));
}

/// <summary>Position or channel keys: x alone for a float channel, x and y for a 2D one.</summary>
public sealed class VectorKeys : TrackKeys<VectorKeys>
{
    public VectorKeys At(float frame, float x, float y = 0, float z = 0) => Key(frame, new Vector4(x, y, z, 0));
    public VectorKeys At(float frame, Vector2 value) => Key(frame, new Vector4(value, 0, 0));
    public VectorKeys At(float frame, Vector3 value) => Key(frame, new Vector4(value, 0));
}

/// <summary>Scale keys: one number scales all three axes alike.</summary>
public sealed class ScaleKeys : TrackKeys<ScaleKeys>
{
    public ScaleKeys At(float frame, float uniform) => Key(frame, new Vector4(uniform, uniform, uniform, 0));
    public ScaleKeys At(float frame, float x, float y, float z) => Key(frame, new Vector4(x, y, z, 0));
    public ScaleKeys At(float frame, Vector3 value) => Key(frame, new Vector4(value, 0));
}
