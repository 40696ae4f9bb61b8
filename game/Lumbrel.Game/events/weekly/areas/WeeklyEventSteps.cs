namespace Lumbrel.Events.Weekly.Areas;

/// <summary>What a scheduled event kind does at its steps: its popups with their priorities and its action logs.</summary>
public sealed record WeeklyEventSteps(
    string StartPopup, int StartPriority, object?[] StartParameters, int StartLog, int CompletionLog, string FinishPopup,
    int UnfinishedPriority, int CompletionPriority, int UnfinishedEndLog, int ScoreResetReason);
