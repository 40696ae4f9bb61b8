using System.Collections;
using Lumbrel.Economy.Exchange;
using Lumbrel.Engine.Injection;
using Lumbrel.Engine.Pools;
using Lumbrel.Engine.Resources;
using Lumbrel.Engine.Tweens;
using Lumbrel.Events.Vip;
using Lumbrel.Match3.Contracts;
using Lumbrel.Match3.Level;
using Lumbrel.Match3.Square;
using Lumbrel.UI;

namespace Lumbrel.Match3.Managers;

/// <summary>What a level does for the VIP pass: its banners at the start and the end, and the points of a won main level.</summary>
public partial class StateManager
{
    public const float VipPanelSeconds = 2f;
    public const float VipPanelHideSeconds = 0.5f;

    [InjectOptional] private VipPassEventManager? vipPassEventManager = null;

    public ExchangeData? vipPassExchangeData;

    private bool VipStagesActive => vipPassEventManager is { } vip && vip.IsReady() && vip.IsStagesActive();

    /// <summary>
    /// A won main level earns as many points as moves were left, up to the configured cap, committed with the level's
    /// reason and counted for the map button's animation.
    /// </summary>
    private void DecideVipPass(LevelType type, (int ReasonId, int ItemId) reasons)
    {
        vipPassExchangeData = null;
        if (type != LevelType.Master || !VipStagesActive)
            return;
        var points = Math.Min(Config(VipPassEventManager.MaxScorePerLevelKey, VipPassEventManager.DefaultMaxScorePerLevel), RemainingMoves());
        if (points <= 0)
            return;
        vipPassExchangeData = new ExchangeData(ExchangeType.Score, (int)ScoreType.VipPassEventScore, points);
        Commit(vipPassExchangeData, reasons);
        temporaryDataBuffer?.AddToBuffer(VipPassEventManager.HudBufferKey, points);
    }

    /// <summary>A move left that turns into a power-up on a won main level sends up a VIP pass point from its square.</summary>
    public void RegisterVipEventMerge(SquarePosition position)
    {
        if (!VipStagesActive || CurrentType != LevelType.Master || state == BoardState.Fail)
            return;
        var template = Resources.Load<GameObject>(VipPassEventTweenComponent.TemplatePath);
        if (template == null)
            return;
        ShowVipEventMerge(template, position);
    }

    // Apart from the checks above, so that a merge with no VIP stages makes no closure.
    private void ShowVipEventMerge(GameObject template, SquarePosition position)
    {
        var world = boardManager.SquarePositionToRealGlobalPosition(position);
        var at = new Vector3(world.X, world.Y, 0f);
        var pool = ObjectPool.Current;
        var point = pool.Spawn(template, at, Quaternion.Identity, boardManager.animationsRoot);
        point.Transform.Position = at;
        point.GetComponent<VipPassEventTweenComponent>()?.SetView();
        Tweens.DelayedCall(VipPassEventTweenComponent.Lifetime, () =>
        {
            if (pool.IsSpawned(point))
                pool.Despawn(point);
        }, ignoreTimeScale: true);
    }

    private void FillVipPass(LevelSuccessPopupParameters parameters) => parameters.VipPassExchangeData = vipPassExchangeData;

    private IEnumerator ShowVipStartPanel()
    {
        if (!VipStagesActive || EngineObject.FindObjectOfType<VipEventStartPanel>(includeInactive: true) is not { } panel)
            yield break;
        yield return SlidePanel(panel);
    }

    private IEnumerator ShowVipCompletePanel()
    {
        if (!VipStagesActive || vipPassExchangeData is not { Value: >= 1 } points
            || EngineObject.FindObjectOfType<VipEventLevelCompletePanel>(includeInactive: true) is not { } panel)
            yield break;
        panel.Init(points.Value);
        yield return SlidePanel(panel);
    }

    private static IEnumerator SlidePanel(VipEventSlidePanel panel)
    {
        panel.Show();
        yield return new WaitForSeconds(VipPanelSeconds);
        panel.Hide();
        yield return new WaitForSeconds(VipPanelHideSeconds);
        panel.GameObject.SetActive(false);
    }
}
