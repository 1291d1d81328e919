using SavannaRex.Game.Progression;

namespace SavannaRex.Bot;

/// <summary>
/// How the bot fared with one level: won or lost, after how many tries, the time the countdown
/// showed at the end, animals eaten, rival bites taken and strikes made (of the last try).
/// </summary>
public sealed record LevelOutcome(int Level, bool Won, int Tries, float TimeLeft, int Eaten, int BitesTaken, int Strikes);
