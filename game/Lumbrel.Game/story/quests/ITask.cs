/*
 * Lets the quest engine feed events to a task's behaviour, refresh its state and wrap it up.
 */
namespace Lumbrel.Story.Quests;

/// <summary>The behaviour of a running task.</summary>
public interface ITask
{
    void PreProcess();

    void PrepareParameters();

    void TaskCallBack(Dictionary<string, string>? values);

    void PostProcess();

    void RefreshTaskState();

    void ShowGuidance();

    string? GetTargetText();
}
