namespace Lumbrel.Match3.Managers;

/// <summary>A control square and the blocker square beside it, relative to a reshuffle template's anchor.</summary>
public readonly record struct ShuffleTemplateTuple(SquarePosition controlPosition, SquarePosition blockerPosition);
