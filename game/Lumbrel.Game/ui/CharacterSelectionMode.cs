namespace Lumbrel.UI;

/// <summary>The order in which the characters of an animated curved text start.</summary>
public enum CharacterSelectionMode
{
    LeftToRight = 0,
    RightToLeft = 1,
    FromCenter = 2,
    All = 3,
}
