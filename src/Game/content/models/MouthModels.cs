using SavannaRex.Engine.Rendering;
using System.Numerics;
using SavannaRex.Engine;

namespace SavannaRex.Game.Content;

/// <summary>
/// One small carried-kill model per prey kind, hidden, held crosswise in the jaws. Each is named
/// exactly as the prey copies are named in the level ("Zebra(Clone)", ...), which is how a pick
/// finds the model to show.
/// </summary>
public static class MouthModels
{
    public const float Size = 0.4f;

    public static SceneObject[] Build(World world, Transform jaw)
    {
        var models = new SceneObject[PreyShapes.All.Length];
        for (int i = 0; i < models.Length; i++)
        {
            var kind = PreyShapes.All[i];
            var holder = world.CreateObject(kind.Name + "(Clone)", jaw);
            // In the jaw's frame y runs along the jaw and z points down: hang the kill across it.
            holder.Transform.SetLocalPositionAndRotation(new Vector3(0, 0.45f, 0.05f), Rotation.Euler(90, 90, 0));
            PreyShapes.AddBody(holder.Transform, kind, Size);
            holder.SetActive(false);
            models[i] = holder;
        }
        return models;
    }
}
