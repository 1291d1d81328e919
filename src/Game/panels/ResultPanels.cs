using SavannaRex.Engine;
using SavannaRex.Engine.Animation;
using SavannaRex.Game.Player;
using SavannaRex.Game.State;

namespace SavannaRex.Game.Panels;

/// <summary>How a level's result (the complete or the fail panel) stands on screen.</summary>
public enum ResultShown
{
    /// <summary>Neither panel is up (another screen, or another panel of the level).</summary>
    None,

    /// <summary>One of them is up and its entry clip still plays.</summary>
    Entering,

    /// <summary>One of them is up and has finished its entry: the result can be read.</summary>
    Shown,
}

/// <summary>What the host asks before it lets an advert cover the level's result.</summary>
public static class ResultPanels
{
    public static ResultShown State(World world)
    {
        var manager = world.Find(Names.Objects.Canvas)?.GetComponent<UIPanel>();
        if (manager is null) return ResultShown.None;
        foreach (var panel in (ReadOnlySpan<PanelBase?>)[manager.completePanel, manager.failPanel])
        {
            if (!panel.IsAlive() || !panel!.SceneObject.ActiveInHierarchy) continue;
            var entry = panel.GetComponent<ClipPlayer>()?.Current;
            return entry is not null && entry.NormalizedTime < 1 ? ResultShown.Entering : ResultShown.Shown;
        }
        return ResultShown.None;
    }
}
