namespace Lumbrel.UI.TimeTexts;

/// <summary>The units of a duration text, numbered upward.</summary>
public enum TimeSpanKey
{
    None = 0,
    Second = 1,
    Minute = 2,
    Hour = 3,
    Day = 4,
}
