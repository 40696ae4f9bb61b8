namespace Lumbrel.Framework.Core;

/// <summary>A quest of another area became new: the story moved to that area.</summary>
public sealed class ActiveAreaChangedSignal
{
    public ActiveAreaChangedSignal(int activeAreaNo, IActiveQuest quest)
    {
        ActiveAreaNo = activeAreaNo;
        Quest = quest;
    }

    public int ActiveAreaNo { get; }

    public IActiveQuest Quest { get; }
}
