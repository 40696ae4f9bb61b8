namespace Lumbrel.UI.TimeTexts;

/// <summary>The ways a duration is written.</summary>
public enum TimeFormat
{
    Default = 0,
    Short = 1,
    SingleChar = 2,
    Stopwatch = 3,
}
