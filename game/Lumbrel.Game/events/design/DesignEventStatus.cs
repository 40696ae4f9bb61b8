namespace Lumbrel.Events.Design;

/// <summary>What has happened of the design event.</summary>
public enum DesignEventStatus
{
    None = 0,
    StartCutscenePlayed = 2,
    StartDialogPlayed = 4,
    Completed = 8,
    CompensationClaimed = 16,
    Finished = 32,
    FinishedDisplayed = 64,
}
