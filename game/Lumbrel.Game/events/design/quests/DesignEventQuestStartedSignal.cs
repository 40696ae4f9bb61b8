namespace Lumbrel.Events.Design.Quests;

/// <summary>A design event quest became active: its last required quest was completed.</summary>
public sealed class DesignEventQuestStartedSignal
{
    public DesignEventQuestStartedSignal()
    {
    }

    public DesignEventQuestStartedSignal(DesignEventQuest quest) => Quest = quest;

    public DesignEventQuest? Quest { get; }
}
