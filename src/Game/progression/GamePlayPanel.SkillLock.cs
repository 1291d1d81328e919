using SavannaRex.Engine;
using SavannaRex.Engine.UI;

namespace SavannaRex.Game;

public partial class GamePlayPanel
{
    /// <summary>
    /// The skill lock: "Jump" and "Dino Enemy Attack" (children 1 and 2 of the game panel) are
    /// pressable exactly when "SkillButton" reads 1, and their unlock buttons (each one's child 0)
    /// show exactly when it does not.
    /// </summary>
    public void CheckSkillUnlock()
    {
        bool open = Store.GetInt(Names.Keys.SkillButton) == 1;
        var panel = World.Find(Names.Objects.Canvas)?.Transform.Find(Names.Paths.GamePanel)
            ?? throw new MissingSceneReferenceException("The game panel");
        for (int child = 1; child <= 2; child++)
        {
            var skill = panel.GetChild(child);
            var button = skill.SceneObject.GetComponent<UiButton>() ?? throw new MissingSceneReferenceException($"The skill button '{skill.Name}'");
            button.Interactable = open;
            skill.GetChild(0).SceneObject.SetActive(!open);
        }
    }
}
