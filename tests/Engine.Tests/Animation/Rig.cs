using System.Numerics;
using SavannaRex.Engine.Animation;

namespace SavannaRex.Engine.Tests.Animation;

/// <summary>A small animated character for tests: "Rig" with the bone chain "root/spine/neck".</summary>
internal sealed class Rig
{
    public const string Root = "root";
    public const string Spine = "root/spine";
    public const string Neck = "root/spine/neck";

    public readonly World World;
    public readonly SceneObject Object;
    public readonly AnimationController Controller;

    public Rig(ControllerDefinition definition, World? world = null, string name = "Rig")
    {
        World = world ?? new World(new WorldOptions { Seed = 7 });
        SceneObject obj = null!;
        AnimationController controller = null!;
        World.Build(() =>
        {
            obj = World.CreateObject(name);
            var root = World.CreateObject("root", obj.Transform);
            var spine = World.CreateObject("spine", root.Transform);
            World.CreateObject("neck", spine.Transform);
            controller = obj.AddComponent<AnimationController>();
            controller.Definition = definition;
        });
        Object = obj;
        Controller = controller;
    }

    public Transform Bone(string path) => Object.Transform.Find(path)!;

    /// <summary>The bone's local rotation as an angle about x in degrees (−180 … 180).</summary>
    public float PitchOf(string path) => PitchOf(Bone(path));

    public static float PitchOf(Transform t)
    {
        var q = t.LocalRotation;
        float angle = 2 * MathF.Atan2(q.X, q.W) * Rotation.Rad2Deg;
        return angle > 180 ? angle - 360 : angle < -180 ? angle + 360 : angle;
    }

    /// <summary>A clip that turns <paramref name="path"/> about x from <paramref name="fromDegrees"/> to <paramref name="toDegrees"/> over <paramref name="frames"/> frames.</summary>
    public static AnimationClip Swing(string name, float fromDegrees, float toDegrees, float frames = 30, bool loop = true, string path = Spine)
    {
        var b = new ClipBuilder(name, frames).Rotate(path, k => k.At(0, x: fromDegrees).At(frames, x: toDegrees));
        return (loop ? b.Loop() : b).Build();
    }

    /// <summary>A clip that holds <paramref name="path"/> at one angle about x.</summary>
    public static AnimationClip Hold(string name, float degrees, float frames = 30, string path = Spine) =>
        new ClipBuilder(name, frames).Loop().Rotate(path, k => k.At(0, x: degrees)).Build();
}

/// <summary>Counts its entries; each controller has its own instance.</summary>
internal sealed class CountingHook : StateHook
{
    public readonly List<AnimationController> Entries = new();
    public int Count => Entries.Count;

    public override void OnStateEnter(AnimationController controller) => Entries.Add(controller);
}

/// <summary>A UI-like layout component that clips may drive through named channels.</summary>
internal sealed class Panel : Component, IAnimatable
{
    public Vector2 Position;
    public float Alpha = 1;

    public int FindChannel(string name) => name switch { "position" => 0, "alpha" => 1, _ => -1 };
    public Vector4 ReadChannel(int id) => id == 0 ? new Vector4(Position, 0, 0) : new Vector4(Alpha, 0, 0, 0);

    public void WriteChannel(int id, Vector4 value)
    {
        if (id == 0) Position = new Vector2(value.X, value.Y);
        else Alpha = value.X;
    }
}
