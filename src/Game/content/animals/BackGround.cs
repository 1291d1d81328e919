using System.Numerics;
using SavannaRex.Engine;
using SavannaRex.Engine.Physics;
using SavannaRex.Game.State;

namespace SavannaRex.Game.Content.Animals;

/// <summary>
/// An animal's back is ground to land on: a thin "Ground" slab of its own (kinematic) body,
/// standing a hair over the top of the animal's box and a little inside its sides. A dinosaur
/// that comes down on a carcass or a standing animal meets it and lands, as on the plain; one
/// that runs into the animal's side meets the box. The rays of the hunt and of the animals'
/// sight run level, under the top, so they meet the box as before.
/// </summary>
public static class BackGround
{
    /// <summary>How far the slab's top stands over the box's top, and its sides inside the box's.</summary>
    public const float Rise = 0.01f, Inset = 0.05f, Thickness = 0.1f;

    public static SceneObject Build(SceneObject animal, BoxCollider box)
    {
        var back = animal.World.CreateObject(Names.Objects.Ground, animal.Transform);
        var slab = back.AddComponent<BoxCollider>();
        slab.Size = new Vector3(MathF.Max(0.05f, box.Size.X - 2 * Inset), Thickness, MathF.Max(0.05f, box.Size.Z - 2 * Inset));
        slab.Center = box.Center + new Vector3(0, box.Size.Y / 2 + Rise - Thickness / 2, 0);
        back.AddComponent<RigidBody>().Motion = BodyMotion.Kinematic;
        return back;
    }
}
