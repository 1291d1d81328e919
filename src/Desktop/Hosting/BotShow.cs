using System.Globalization;
using SavannaRex.Bot;
using SavannaRex.Game;
using SavannaRex.Game.Progression;

namespace SavannaRex.Desktop.Hosting;

/// <summary>
/// The bot at the controls of the game window: it says how each level went, and keeps a
/// picture of each moment of its first hunt (see <see cref="PlayerBot.Moment"/>)
/// beside the --screenshot file ("shot.png" gives "shot-strike.png" and so on).
/// </summary>
internal sealed class BotShow
{
    private readonly Queue<string> _wanted = new();

    private BotShow(PlayerBot bot)
    {
        Bot = bot;
        bot.Moment += _wanted.Enqueue;
        bot.LevelOver += o => Console.WriteLine(string.Create(CultureInfo.InvariantCulture,
            $"Bot: level {o.Level} {(o.Won ? "won" : "lost")} in {o.Tries} {(o.Tries == 1 ? "try" : "tries")}, {o.TimeLeft:0.0} s left, {o.Eaten} eaten, {o.BitesTaken} bites taken, {o.Strikes} strikes"));
    }

    public PlayerBot Bot { get; }

    public static BotShow Make(int? firstLevel) => new(new PlayerBot(firstLevel ?? 1, Levels.Count));

    /// <summary>Writes the pictures asked for since the last frame (call after drawing, before the frame ends).</summary>
    public void TakePictures(string screenshot)
    {
        while (_wanted.TryDequeue(out var moment))
        {
            string path = Path.ChangeExtension(screenshot, null) + "-" + moment + ".png";
            if (Screenshot.TryWrite(path, out var full)) Console.WriteLine($"Screenshot written to {full}");
            else Console.Error.WriteLine($"savanna-rex: could not write the screenshot '{full}'.");
        }
    }
}
