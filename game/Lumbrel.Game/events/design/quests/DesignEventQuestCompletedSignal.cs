namespace Lumbrel.Events.Design.Quests;

/// <summary>A design event quest was completed; the flag tells whether it was the event's last.</summary>
public sealed class DesignEventQuestCompletedSignal
{
    public DesignEventQuestCompletedSignal()
    {
    }

    public DesignEventQuestCompletedSignal(DesignEventQuest quest, bool isAllQuestsCompleted)
    {
        Quest = quest;
        IsAllQuestsCompleted = isAllQuestsCompleted;
    }

    public DesignEventQuest? Quest { get; }

    public bool IsAllQuestsCompleted { get; }
}
