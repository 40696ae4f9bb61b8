namespace Lumbrel.UI;

/// <summary>Where the lives popup was opened from.</summary>
public enum LivesPopupSource
{
    None = 0,
    NoStarPopup = 1,
    PlayButton = 2,
}
