namespace Lumbrel.Events.Weekly.Annual;

/// <summary>Where the seasonal event stands.</summary>
public enum AnnualEventState
{
    None = 0,
    SideQuestStarted = 1,
    MainQuestAvailable = 2,
    MainQuestStarted = 3,
    Completed = 4,
}
