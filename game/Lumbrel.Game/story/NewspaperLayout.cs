namespace Lumbrel.Story;

/// <summary>How a newspaper is laid out.</summary>
public enum NewspaperLayout
{
    Default = 0,
    DailyDrift = 1,
    Support = 3,
}
