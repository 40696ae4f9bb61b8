namespace Lumbrel.Match3.Contracts;

/// <summary>An achievement the board earns for the player: boosters used, a win streak, a level reached.</summary>
public enum BoardAchievement
{
    UseOneBooster,
    UseThreeBoosters,
    WinStreak10,
    Level250,
    Level500,
    Level750,
    Level1000,
}
