using System.Numerics;
using SavannaRex.Engine;

namespace SavannaRex.Game.Content.Animals;

/// <summary>
/// The bones of a prey animal below its root. The root itself is never animated (the prey
/// behaviour moves it); "Model" carries the body bob and the fall of the death pose.
/// </summary>
public static class PreyRig
{
    public const string Model = "Model";
    public const string Body = "Model/Body";
    public const string Neck = "Model/Neck";
    public const string Tail = "Model/Tail";
    public const string LegFrontLeft = "Model/LegFL";
    public const string LegFrontRight = "Model/LegFR";
    public const string LegBackLeft = "Model/LegBL";
    public const string LegBackRight = "Model/LegBR";

    public static readonly string[] Legs = [LegFrontLeft, LegFrontRight, LegBackLeft, LegBackRight];

    /// <summary>Thickness of a leg as part of the body width.</summary>
    public static float LegThickness(PreyKind kind) => MathF.Max(0.18f, kind.BodyWidth * 0.26f);

    /// <summary>Hip or shoulder pivot of leg <paramref name="index"/> (front left, front right, back left, back right).</summary>
    public static Vector3 LegPivot(PreyKind kind, int index)
    {
        float t = LegThickness(kind);
        float x = (kind.BodyWidth * 0.5f - t * 0.5f) * (index % 2 == 0 ? -1 : 1);
        float z = (kind.BodyLength * 0.5f - t * 0.8f) * (index < 2 ? 1 : -1);
        return new Vector3(x, kind.LegHeight + kind.BodyHeight * 0.15f, z);
    }

    /// <summary>Makes the bone objects under <paramref name="root"/> at their rest pose.</summary>
    public static void Build(World world, SceneObject root, PreyKind kind)
    {
        var model = world.CreateObject(Model, root.Transform).Transform;
        world.CreateObject("Body", model).Transform.LocalPosition = new Vector3(0, kind.BodyCenterY, 0);
        world.CreateObject("Neck", model).Transform.LocalPosition = kind.NeckBase;
        world.CreateObject("Tail", model).Transform.LocalPosition =
            new Vector3(0, kind.LegHeight + kind.BodyHeight * 0.85f, -kind.BodyLength * 0.5f);
        string[] legNames = ["LegFL", "LegFR", "LegBL", "LegBR"];
        for (int i = 0; i < 4; i++)
            world.CreateObject(legNames[i], model).Transform.LocalPosition = LegPivot(kind, i);
    }

    public static Transform Bone(SceneObject root, string path) =>
        root.Transform.Find(path) ?? throw new InvalidOperationException($"'{root.Name}' has no bone '{path}'.");
}
