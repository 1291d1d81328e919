using SavannaRex.Engine;

namespace SavannaRex.Game;

/// <summary>
/// The level's HUD on the object named "Scripts". Only the members other behaviours write are
/// declared here; the objective, timer and end-of-level logic live with the progression code.
/// </summary>
public partial class GamePlayPanel : Behaviour
{
    /// <summary>Animals eaten in this level so far.</summary>
    public int animalsToKill;

    /// <summary>The level is lost (time out or the player died).</summary>
    public bool GameOver;

    /// <summary>The level's target has been reached.</summary>
    public bool LevelIsComplete;

    /// <summary>Remaining time of the level in seconds.</summary>
    public float mapTime;

    /// <summary>
    /// The HUD of the running level, looked up by name every time (never cached, so a reloaded
    /// level gives its own); none outside the level scene.
    /// </summary>
    public static GamePlayPanel? GetInstance =>
        World.Current?.Find(Names.Objects.Scripts)?.GetComponent<GamePlayPanel>();
}
