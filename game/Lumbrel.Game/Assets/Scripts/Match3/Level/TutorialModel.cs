/*
 * Turns a stored tutorial record into the step used while a level runs, with FromData sending
 * square coordinates through one grid check and copying the arrow and bubble points unchecked.
 */
using System.Numerics;

namespace Lumbrel.Match3.Level;

/// <summary>One tutorial step of the running level, its squares as board positions.</summary>
public sealed class TutorialModel
{
    public TutorialType type;
    public readonly List<SquarePosition> squarePositions = new();
    /// <summary>
    /// Null when the record's position is null or off the grid; a new record holds 0, 0 here, not
    /// null.
    /// </summary>
    public SquarePosition? primaryPosition;
    public SquarePosition? secondaryPosition;
    public Vector2 arrowPosition;
    public int arrowAngle;
    public Vector2 bubblePosition;
    public string bubbleTranslationKey = string.Empty;
    public bool highlightTargets;
    public bool highlightMoves;

    public TutorialModel(TutorialType type) => this.type = type;

    /// <summary>The step of a record; positions outside the board grid are left out.</summary>
    public static TutorialModel FromData(TutorialData data)
    {
        var model = new TutorialModel(data.tutorialType)
        {
            primaryPosition = Position(data.primaryPosition),
            secondaryPosition = Position(data.secondaryPosition),
            arrowAngle = data.arrowAngle,
            bubbleTranslationKey = data.bubbleTranslationKey ?? string.Empty,
            highlightTargets = data.highlightTargets,
            highlightMoves = data.highlightMoves,
        };
        // Kept as raw coordinates with no grid check, so a point beyond the board survives; a null
        // one leaves the vector at 0, 0.
        if (data.arrowPosition != null)
            model.arrowPosition = new Vector2(data.arrowPosition.x, data.arrowPosition.y);
        if (data.bubblePosition != null)
            model.bubblePosition = new Vector2(data.bubblePosition.x, data.bubblePosition.y);
        foreach (var position in data.positions)
        {
            // Order and duplicates carry over, but a dropped entry shifts later ones, so indexes
            // may differ from the record's.
            if (Position(position) is { } square)
                model.squarePositions.Add(square);
        }
        return model;
    }

    private static SquarePosition? Position(TutorialPositionData? data) =>
        data != null && SquarePosition.Contains(data.x, data.y) ? SquarePosition.New(data.x, data.y) : null;
}
