/*
 * Hands signal subscribers the changed task itself, set once at construction.
 */
using Lumbrel.Story.Quests;

namespace Lumbrel.Story;

/// <summary>A running task changed.</summary>
public sealed class TaskRefreshedSignal
{
    public TaskRefreshedSignal(ActiveTask task) => Task = task;

    public ActiveTask Task { get; }
}
