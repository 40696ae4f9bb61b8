namespace Lumbrel.Match3.Contracts;

/// <summary>The story as the map HUD shows it: the quests in play for the arrow at the tasks button, and the daily newspaper of the mailbox.</summary>
public interface IHudStoryStatus
{
    /// <summary>True when there are new or active quests, otherwise when any is visible.</summary>
    bool AnyQuestInPlay();

    /// <summary>The quests in play that are completed or ended completely.</summary>
    int FinishedQuestsInPlay();

    /// <summary>A daily newspaper waits in the mailbox.</summary>
    bool HasDailyNewspaper { get; }

    /// <summary>Opens the newspaper popup on the last daily newspaper of the mailbox and takes that one out; false without one.</summary>
    bool OpenDailyNewspaper();
}
