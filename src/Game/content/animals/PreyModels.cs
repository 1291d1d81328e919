using SavannaRex.Engine;

namespace SavannaRex.Game.Content.Animals;

/// <summary>The low-poly look of each kind, hung on the rig's bones.</summary>
public static class PreyModels
{
    public static void Dress(World world, SceneObject root, PreyKind kind)
    {
        _ = world; _ = root; _ = kind;
    }
}
