namespace Lumbrel.Story.Storyline;

/// <summary>How an emotion beside a speaker is drawn.</summary>
public enum EmotionType
{
    Bubble = 0,
    Mark = 1,
    Character = 2,
    Area = 3,
}
