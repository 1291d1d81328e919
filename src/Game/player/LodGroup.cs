using SavannaRex.Engine;
using SavannaRex.Game.Progression;

namespace SavannaRex.Game.Player;

/// <summary>
/// Level-of-detail group of a model. The dinosaur looks its own up at set-up; the renderer
/// draws one level only, so this just names the parts that would switch.
/// </summary>
public sealed class LodGroup : Component
{
    public SceneObject[] Levels = [];
}
