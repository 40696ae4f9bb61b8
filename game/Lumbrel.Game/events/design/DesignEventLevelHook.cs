using Lumbrel.Economy;
using Lumbrel.Economy.Exchange;
using Lumbrel.Engine.Injection;
using Lumbrel.Framework.Core;
using Lumbrel.Match3.Contracts;
using Lumbrel.PlayerData;
using Lumbrel.PlayerData.Configuration;

namespace Lumbrel.Events.Design;

/// <summary>What a level does for the design event: the special purples taken off the board, their score at a win, and a loss's warning.</summary>
public sealed class DesignEventLevelHook : ILevelSessionHook, ILevelSuccessContribution
{
    public const string DesignWarningKey = "ui.popup.levelloss.designevent";

    [Inject] private DesignEventMatch3Helper helper = null!;
    [Inject] private DesignEventManager designEventManager = null!;
    [Inject] private ConfigurationManager configurationManager = null!;
    [Inject] private ExchangeManager exchangeManager = null!;

    public ExchangeData? designEventExchangeData;

    /// <summary>After the VIP pass's pay, before the win streak.</summary>
    public int Order => 40;

    /// <summary>
    /// A special purple taken off the board while the level is not over earns the design event one score, up to the
    /// level's limit; one still under an obstacle earns nothing.
    /// </summary>
    public void OnBoardMerge(ILevelSession session, BoardMerge merge)
    {
        if (merge.Kind != BoardMergeKind.DropCollected || !merge.SpecialPurpleActive || merge.UnderObstacle || !helper.IsDesignEventActive)
            return;
        var limit = configurationManager.GetIntConfiguration(DesignEventMatch3Helper.SpecialPurpleLimitKey, DesignEventMatch3Helper.DefaultSpecialPurpleLimit);
        var amount = Math.Clamp(1, 0, Math.Max(0, limit - helper.GetEarnedAmount()));
        if (amount > 0)
            helper.RegisterMerge(amount);
    }

    /// <summary>A won level during the design event commits the design score it earned and holds it for the HUD's count-up.</summary>
    public void OnLevelWon(ILevelSession session, int reasonId, int reasonItemId)
    {
        designEventExchangeData = null;
        if (!helper.IsDesignEventActive || !designEventManager.IsDesignEventActive() || helper.GetEarnedAmount() <= 0)
            return;
        designEventExchangeData = new ExchangeData(ExchangeType.Score, (int)ScoreType.DesignEventScore, helper.GetEarnedAmount());
        exchangeManager.Commit(designEventExchangeData, reasonId, reasonItemId);
        designEventManager.Commit(helper.GetEarnedAmount());
    }

    public void Fill(LevelSuccessPopupParameters parameters) => parameters.DesignEventExchangeData = designEventExchangeData;

    /// <summary>Giving up a level during the design event loses the design score it earned.</summary>
    public void AddLossWarnings(ILevelSession session, LevelLossMoment moment, ICollection<LevelLossWarning> warnings)
    {
        if (helper.IsDesignEventActive && designEventManager.IsDesignEventActive() && helper.GetEarnedAmount() > 0)
            warnings.Add(new LevelLossWarning(LevelLossKind.DesignEvent, DesignWarningKey, helper.GetEarnedAmount()));
    }
}
