using Lumbrel.Engine.Injection;
using Lumbrel.Framework.Logging;
using Lumbrel.Match3.Contracts;

namespace Lumbrel.Events.Weekly.Streak;

/// <summary>What a level does for the win streak: at stake from the first move, raised by a win, lost with the level.</summary>
public sealed class StreakLevelHook : ILevelSessionHook
{
    public const int StreakWinLogId = 200571;
    public const int StreakLostLogId = 200572;
    public const string StreakWarningKey = "ui.popup.levelloss.streak";

    [Inject] private StreakManager streakManager = null!;

    /// <summary>After the events' pay and the VIP pass's, before the race and tournament points.</summary>
    public int Order => 50;

    private bool StreakApplies(ILevelSession session) => streakManager.isActive && !session.ForbidsBoosters && session.Type is LevelType.Master;

    /// <summary>At the first move of a main level the streak goes at stake.</summary>
    public void OnFirstMove(ILevelSession session)
    {
        if (session.Type is not (LevelType.Tip or LevelType.Fish) && StreakApplies(session))
            streakManager.OnLevelFirstMove();
    }

    /// <summary>A won main level raises the streak by one from what the first move kept.</summary>
    public void OnLevelWon(ILevelSession session, int reasonId, int reasonItemId)
    {
        if (!StreakApplies(session))
            return;
        var streak = streakManager.OnLevelWon();
        LogManager.LogAction(StreakWinLogId, streak);
    }

    /// <summary>A failed or quit level loses the streak it put at stake.</summary>
    public void OnLevelLost(ILevelSession session)
    {
        if (streakManager.OnLevelLost())
            LogManager.LogAction(StreakLostLogId);
    }

    /// <summary>Giving up a main or QA level that forbids no booster loses the streak its first move put at stake.</summary>
    public void AddLossWarnings(ILevelSession session, LevelLossMoment moment, ICollection<LevelLossWarning> warnings)
    {
        if (streakManager.isActive && session.Type is LevelType.Master or LevelType.QA && !session.ForbidsBoosters && streakManager.HadStreakOnStart())
            warnings.Add(new LevelLossWarning(LevelLossKind.Streak, StreakWarningKey));
    }
}
