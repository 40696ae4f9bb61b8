namespace Lumbrel.Match3.Level;

/// <summary>One stored tutorial step of a level.</summary>
public sealed class TutorialData
{
    /// <summary>The arrow's angle of a new step.</summary>
    public const int DefaultArrowAngle = 200;

    public TutorialType tutorialType;
    public List<TutorialPositionData> positions = new();
    public TutorialPositionData primaryPosition = new();
    public TutorialPositionData secondaryPosition = new();
    public TutorialPositionData arrowPosition = new();
    public int arrowAngle = DefaultArrowAngle;
    public TutorialPositionData bubblePosition = new();
    /// <summary>None on a step that shows no bubble.</summary>
    public string? bubbleTranslationKey;
    public bool highlightTargets;
    public bool highlightMoves;

    public TutorialData()
    {
    }

    public TutorialData(TutorialType tutorialType) => this.tutorialType = tutorialType;
}
