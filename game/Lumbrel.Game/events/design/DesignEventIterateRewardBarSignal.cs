using Lumbrel.Events.Design.Quests;

namespace Lumbrel.Events.Design;

/// <summary>A completed quest's scene step is over: the reward bar moves on.</summary>
public sealed class DesignEventIterateRewardBarSignal
{
    public DesignEventIterateRewardBarSignal()
    {
    }

    public DesignEventIterateRewardBarSignal(DesignEventQuest quest, bool isAllQuestsCompleted)
    {
        Quest = quest;
        IsAllQuestsCompleted = isAllQuestsCompleted;
    }

    public DesignEventQuest? Quest { get; }

    public bool IsAllQuestsCompleted { get; }
}
