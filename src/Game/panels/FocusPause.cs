using SavannaRex.Engine;
using SavannaRex.Game.Player;
using SavannaRex.Game.State;

namespace SavannaRex.Game.Panels;

/// <summary>
/// A window that loses its focus mid-hunt comes back paused: when the level runs with only the
/// game UI panel open, the host opens the pause panel as the pause button would, with its advert
/// request, but without the button's click. Anywhere else (another panel, the menus, a level
/// stopped) nothing changes.
/// </summary>
public static class FocusPause
{
    /// <summary>Opens the pause panel if the level is running; true when it did.</summary>
    public static bool Apply(World world)
    {
        if (world.Scenes.ActiveScene != Names.Scenes.GamePlay || world.Time.TimeScale == 0) return false;
        var manager = world.Find(Names.Objects.Canvas)?.GetComponent<UIPanel>();
        if (manager is null || !Shown(manager.gameUIPanel)) return false;
        foreach (var other in (ReadOnlySpan<PanelBase?>)[manager.pausePanel, manager.completePanel, manager.failPanel, manager.objectivePanel])
            if (Shown(other)) return false;
        manager.OpenPausePanel();
        return true;
    }

    private static bool Shown(PanelBase? panel) => panel.IsAlive() && panel!.SceneObject.ActiveInHierarchy;
}
