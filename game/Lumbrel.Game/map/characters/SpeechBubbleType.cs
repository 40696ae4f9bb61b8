namespace Lumbrel.Map.Characters;

/// <summary>What a speech group is for; the level comments share their numbers with the level performance values.</summary>
public enum SpeechBubbleType
{
    Default = 0,
    Match3Win = 1,
    Match3EasyWin = 2,
    Match3LastMoveWin = 3,
    Match3Lose = -1,
    Match3LosesInRow = -2,
    Match3Quit = 10,
    TipLevel = 20,
    UserClick = 1001,
    FishingBoatStart = 2001,
    FishingBoatClick = 2002,
}
