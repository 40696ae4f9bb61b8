namespace Lumbrel.Story;

/// <summary>A quest the player has taken on.</summary>
public class ActiveQuest
{
    public ActiveQuestState State = ActiveQuestState.Running;

    public bool IsRunning() => State == ActiveQuestState.Running;

    public bool IsCompleted() => State == ActiveQuestState.Finished;

    public bool IsEndedCompletely() => State is ActiveQuestState.RewardExpired or ActiveQuestState.Accepted or ActiveQuestState.RewardBought
        or ActiveQuestState.Deleted or ActiveQuestState.AutoAccepted;
}
