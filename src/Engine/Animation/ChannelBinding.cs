using System.Numerics;

namespace SavannaRex.Engine.Animation;

/// <summary>One animated value of a hierarchy: a path, the property, and for channels the component type and name.</summary>
internal readonly record struct ChannelKey(string Path, TrackProperty Property, Type? ComponentType, string? ChannelName)
{
    public static ChannelKey Of(ClipTrack track) => new(track.Path, track.Property, track.ComponentType, track.ChannelName);

    public override string ToString() => Property == TrackProperty.Channel
        ? $"'{Path}' {ComponentType?.Name}.{ChannelName}"
        : $"'{Path}' {Property}";
}

/// <summary>Where one channel is written in a particular hierarchy; empty when the target was not found.</summary>
internal struct ChannelTarget
{
    public TrackProperty Property;
    public Transform? Transform;
    public IAnimatable? Component;
    public int ChannelId;

    /// <summary>Finds the channel's target below <paramref name="root"/>; logs one warning when it is missing.</summary>
    public static ChannelTarget Bind(Transform root, in ChannelKey key, Component owner)
    {
        var target = new ChannelTarget { Property = key.Property, ChannelId = -1 };
        var node = key.Path.Length == 0 ? root : root.Find(key.Path);
        if (node is null)
        {
            owner.Log.Warning($"{owner}: no object at animated path {key}");
            return target;
        }
        if (key.Property != TrackProperty.Channel)
        {
            target.Transform = node;
            return target;
        }
        var components = node.SceneObject.Components;
        for (int i = 0; i < components.Count; i++)
        {
            if (components[i] is not IAnimatable animatable || !key.ComponentType!.IsInstanceOfType(components[i])) continue;
            int id = animatable.FindChannel(key.ChannelName!);
            if (id < 0) break;
            target.Component = animatable;
            target.ChannelId = id;
            return target;
        }
        owner.Log.Warning($"{owner}: no animatable channel {key}");
        return target;
    }

    public readonly Vector4 Read()
    {
        if (Component is not null) return Component.ReadChannel(ChannelId);
        if (Transform is null) return Property == TrackProperty.LocalRotation ? Vector4.UnitW : Vector4.Zero;
        switch (Property)
        {
            case TrackProperty.LocalPosition:
                var p = Transform.LocalPosition;
                return new Vector4(p, 0);
            case TrackProperty.LocalRotation:
                var q = Transform.LocalRotation;
                return new Vector4(q.X, q.Y, q.Z, q.W);
            default:
                var s = Transform.LocalScale;
                return new Vector4(s, 0);
        }
    }

    public readonly void Write(Vector4 value)
    {
        if (Component is not null)
        {
            Component.WriteChannel(ChannelId, value);
            return;
        }
        if (Transform is null) return;
        // A value that is already there is not written again: most channels of a pose hold
        // still (legs in an idle), and every write marks the bone's whole branch as moved.
        switch (Property)
        {
            case TrackProperty.LocalPosition:
                var p = new Vector3(value.X, value.Y, value.Z);
                if (Transform.LocalPosition != p) Transform.LocalPosition = p;
                break;
            case TrackProperty.LocalRotation:
                Transform.ChangeLocalRotation(ClipTrack.AsQuaternion(value));
                break;
            default:
                var s = new Vector3(value.X, value.Y, value.Z);
                if (Transform.LocalScale != s) Transform.LocalScale = s;
                break;
        }
    }
}
