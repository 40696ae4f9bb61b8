namespace Lumbrel.Story;

/// <summary>A quest of another area became new: the story moved to that area.</summary>
public sealed class ActiveAreaChangedSignal
{
    public ActiveAreaChangedSignal(int activeAreaNo, ActiveQuest quest)
    {
        ActiveAreaNo = activeAreaNo;
        Quest = quest;
    }

    public int ActiveAreaNo { get; }

    public ActiveQuest Quest { get; }
}
