#pragma warning disable IDE1006 // Field names as the reshuffle reads them.

namespace Lumbrel.Match3.Managers;

/// <summary>A control square and the blocker square beside it, relative to a reshuffle template's anchor.</summary>
public readonly record struct ShuffleTemplateTuple(SquarePosition controlPosition, SquarePosition blockerPosition);
