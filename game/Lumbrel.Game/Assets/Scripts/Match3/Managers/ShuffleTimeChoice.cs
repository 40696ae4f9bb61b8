namespace Lumbrel.Match3.Managers;

/// <summary>How the parts of the reshuffle's flights are timed.</summary>
public enum ShuffleTimeChoice
{
    AdjustTotalTime = 0,
    SeparateTimes = 1,
}
