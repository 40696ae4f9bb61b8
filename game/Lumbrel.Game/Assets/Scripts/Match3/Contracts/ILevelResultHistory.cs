namespace Lumbrel.Match3.Contracts;

/// <summary>The level attempts finished in this run, as the features that follow them read them.</summary>
public interface ILevelResultHistory
{
    /// <summary>Whether this run's latest finished attempt was won; null before the first.</summary>
    bool? LastAttemptOfRunWon();
}
