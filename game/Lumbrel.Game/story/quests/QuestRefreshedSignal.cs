/*
 * Carries the quest whose state changed to whoever receives the signal.
 */
namespace Lumbrel.Story.Quests;

/// <summary>A quest's state changed.</summary>
public sealed class QuestRefreshedSignal
{
    public QuestRefreshedSignal(ActiveQuest quest) => Quest = quest;

    public ActiveQuest Quest { get; }
}
