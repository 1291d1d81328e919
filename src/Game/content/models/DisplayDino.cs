using System.Numerics;
using SavannaRex.Engine;
using SavannaRex.Engine.Animation;
using SavannaRex.Engine.Rendering;
using SavannaRex.Game.Content.Animation;
using SavannaRex.Game.Content.Player;

namespace SavannaRex.Game.Content.Models;

/// <summary>
/// A dinosaur to look at in the front end: the rig in one of the player's skins at the player's
/// size, with the resting and running controller and a blob shadow, and nothing else (no body,
/// collider, sound or behaviour, and none of the player's names).
/// </summary>
public static class DisplayDino
{
    public const string ModelName = "Model";

    public static AnimationController Build(World world, string name, Vector3 position, Quaternion rotation, Texture skin)
    {
        var root = world.CreateObject(name);
        root.Transform.SetPositionAndRotation(position, rotation);
        root.Transform.LocalScale = new Vector3(PlayerDino.Scale);
        var rig = DinoModel.Build(root, ModelName, DinoLook.Player with { Skin = skin });
        return DinoModel.Animate(root, rig, DisplayDinoController.Definition);
    }
}
