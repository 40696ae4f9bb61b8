namespace Lumbrel.Story;

/// <summary>Where an active quest stands.</summary>
public enum ActiveQuestState
{
    Running = 0,
    Finished = 1,
    RewardExpired = 2,
    Accepted = 3,
    RewardBought = 4,
    Deleted = 5,
    AutoAccepted = 6,
}
