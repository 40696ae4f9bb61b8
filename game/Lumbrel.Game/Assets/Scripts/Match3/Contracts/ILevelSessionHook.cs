using System.Collections;

namespace Lumbrel.Match3.Contracts;

/// <summary>
/// A feature's part in the level's life: the board walks every bound hook, in <see cref="Order"/> and then binding
/// order, and knows no feature. Each call has a default that does nothing.
/// </summary>
public interface ILevelSessionHook
{
    /// <summary>The place of the hook among the others when a won level's rewards are decided; lower first.</summary>
    int Order => 0;

    /// <summary>Adds the feature's pieces (hidden until used) to the level screen's canvas while the puzzle scene is built.</summary>
    void BuildLevelScreen(Transform canvas)
    {
    }

    /// <summary>The level is loaded and its intro is about to play.</summary>
    void OnLevelStarted(ILevelSession session)
    {
    }

    /// <summary>A banner shown once the intro has played, beside the level's start checks; none for no banner.</summary>
    IEnumerator? StartBanner(ILevelSession session) => null;

    /// <summary>The level's first counted move (or first booster) has spent its life.</summary>
    void OnFirstMove(ILevelSession session)
    {
    }

    /// <summary>Something on the board a feature may count while the level is played.</summary>
    void OnBoardMerge(ILevelSession session, BoardMerge merge)
    {
    }

    /// <summary>The level is won: the feature decides and commits its rewards under the level's reason pair.</summary>
    void OnLevelWon(ILevelSession session, int reasonId, int reasonItemId)
    {
    }

    /// <summary>A banner shown with the goals-complete banner of a won level; none for no banner.</summary>
    IEnumerator? CompleteBanner(ILevelSession session) => null;

    /// <summary>The level is failed or quit after its first move: what was at stake is lost.</summary>
    void OnLevelLost(ILevelSession session)
    {
    }

    /// <summary>The rows the feature adds to the warning of what giving up the level now costs.</summary>
    void AddLossWarnings(ILevelSession session, LevelLossMoment moment, ICollection<LevelLossWarning> warnings)
    {
    }
}
