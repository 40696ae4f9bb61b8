namespace Lumbrel.Match3.Contracts;

/// <summary>What a player did that rewards their clan mates: a weekly event finished, or a map area (1000 + its number).</summary>
public enum ClanRewardableActionType
{
    Unknown = 0,
    OrangeEventCompleted = 1,
    DropEventCompleted = 2,
    MusicEventCompleted = 3,
    Area2Completed = 1002,
    Area3Completed = 1003,
    Area4Completed = 1004,
    Area5Completed = 1005,
    Area6Completed = 1006,
    Area7Completed = 1007,
    Area8Completed = 1008,
    Area9Completed = 1009,
    Area10Completed = 1010,
    Area11Completed = 1011,
    Area12Completed = 1012,
    Area13Completed = 1013,
    Area14Completed = 1014,
    Area15Completed = 1015,
    Area16Completed = 1016,
    Area17Completed = 1017,
    Area18Completed = 1018,
    Area19Completed = 1019,
    Area20Completed = 1020,
}
