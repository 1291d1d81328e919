using SavannaRex.Engine;
using SavannaRex.Game.Panels;
using SavannaRex.Game.Player;

namespace SavannaRex.Game.Content.Ui;

/// <summary>
/// Opens the objective card through the panel manager when the level starts: the card stops the
/// level, so a fresh start waits under it just as a restart does.
/// </summary>
public sealed class ObjectiveAtStart : Behaviour
{
    protected override void Start() =>
        (UIPanel.GetInstance() ?? throw new MissingSceneReferenceException("The panel manager")).OpenObjectivePanel();
}
