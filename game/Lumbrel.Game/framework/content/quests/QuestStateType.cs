namespace Lumbrel.Framework.Content.Quests;

/// <summary>Where a quest stands; the stored numbers are these values.</summary>
public enum QuestStateType
{
    WaitingActivation = 0,
    New = 1,
    Active = 2,
    Expired = 3,
    RewardExpired = 4,
    Finished = 5,
    Accepted = 6,
    Progress = 7,
    RewardBought = 8,
    Deleted = 9,
    AutoAccepted = 10,
}
