/*
 * Builds, from the game's own object names, the paths BotEyes looks up under each live canvas; an
 * element not showing reads as null text or an empty bar.
 */
using SavannaRex.Game.Content.Ui;
using SavannaRex.Game.State;

namespace SavannaRex.Bot;

/// <summary>Where on the HUD the bot reads what it reads.</summary>
internal static class BotPaths
{
    public const string TimeText = Names.Paths.Time + "/Time Text";
    public const string EatenCount = Names.Paths.GamePanel + "/Eaten/Count";
    /// <summary>
    /// CountBites checks that this shows first, so a hidden bar's 0 isn't taken for bites.
    /// </summary>
    public const string HealthBar = Names.Paths.GamePanel + "/Vitals/myHealthBar/Fill";
    public const string SprintBar = Names.Paths.GamePanel + "/Vitals/mySprintBar/Fill";
    public const string ResultEaten = Names.Panels.Complete + "/" + Names.Panels.Card + "/Eaten";
    public const string ResultTimeLeft = Names.Panels.Complete + "/" + Names.Panels.Card + "/Time Left";
}
