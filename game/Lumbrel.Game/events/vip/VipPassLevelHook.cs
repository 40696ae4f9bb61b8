using System.Collections;
using Lumbrel.Economy;
using Lumbrel.Economy.Exchange;
using Lumbrel.Engine.Injection;
using Lumbrel.Framework.Core;
using Lumbrel.Match3.Contracts;
using Lumbrel.PlayerData;
using Lumbrel.PlayerData.Configuration;
using Lumbrel.UI;
using Lumbrel.UI.Popups;

namespace Lumbrel.Events.Vip;

/// <summary>What a level does for the VIP pass: its banners at the start and the end, and the points of a won main level.</summary>
public sealed class VipPassLevelHook : ILevelSessionHook, ILevelSuccessContribution
{
    public const float VipPanelSeconds = 2f;
    public const float VipPanelHideSeconds = 0.5f;

    [Inject] private VipPassEventManager vipPassEventManager = null!;
    [Inject] private ConfigurationManager configurationManager = null!;
    [Inject] private ExchangeManager exchangeManager = null!;
    [Inject] private TemporaryDataBuffer temporaryDataBuffer = null!;

    public ExchangeData? vipPassExchangeData;

    /// <summary>After the annual event's pay, before the design event's.</summary>
    public int Order => 30;

    /// <summary>The pass's two banners, hidden until the level slides them in.</summary>
    public void BuildLevelScreen(Transform canvas) => VipPassScreenTemplates.BuildPanels(canvas);

    private bool VipStagesActive => vipPassEventManager.IsReady() && vipPassEventManager.IsStagesActive();

    public IEnumerator? StartBanner(ILevelSession session) =>
        VipStagesActive && EngineObject.FindObjectOfType<VipEventStartPanel>(includeInactive: true) is { } panel ? SlidePanel(panel) : null;

    /// <summary>
    /// A won main level earns as many points as moves were left, up to the configured cap, committed with the level's
    /// reason and counted for the map button's animation.
    /// </summary>
    public void OnLevelWon(ILevelSession session, int reasonId, int reasonItemId)
    {
        vipPassExchangeData = null;
        if (session.Type != LevelType.Master || !VipStagesActive)
            return;
        var points = Math.Min(configurationManager.GetIntConfiguration(VipPassEventManager.MaxScorePerLevelKey, VipPassEventManager.DefaultMaxScorePerLevel), session.RemainingMoves);
        if (points <= 0)
            return;
        vipPassExchangeData = new ExchangeData(ExchangeType.Score, (int)ScoreType.VipPassEventScore, points);
        exchangeManager.Commit(vipPassExchangeData, reasonId, reasonItemId);
        temporaryDataBuffer.AddToBuffer(VipPassEventManager.HudBufferKey, points);
    }

    public IEnumerator? CompleteBanner(ILevelSession session)
    {
        if (!VipStagesActive || vipPassExchangeData is not { Value: >= 1 } points
            || EngineObject.FindObjectOfType<VipEventLevelCompletePanel>(includeInactive: true) is not { } panel)
            return null;
        panel.Init(points.Value);
        return SlidePanel(panel);
    }

    /// <summary>A move left that turns into a power-up on a won main level sends up a VIP pass point from its square.</summary>
    public void OnBoardMerge(ILevelSession session, BoardMerge merge)
    {
        if (merge.Kind != BoardMergeKind.LeftOverPowerUp || !VipStagesActive || session.Type != LevelType.Master)
            return;
        session.SpawnOverSquare(VipPassEventTweenComponent.TemplatePath, merge.Column, merge.Row, VipPassEventTweenComponent.Lifetime,
            static (point, _) => point.GetComponent<VipPassEventTweenComponent>()?.SetView());
    }

    public void Fill(LevelSuccessPopupParameters parameters) => parameters.VipPassExchangeData = vipPassExchangeData;

    private static IEnumerator SlidePanel(VipEventSlidePanel panel)
    {
        panel.Show();
        yield return new WaitForSeconds(VipPanelSeconds);
        panel.Hide();
        yield return new WaitForSeconds(VipPanelHideSeconds);
        panel.GameObject.SetActive(false);
    }
}
