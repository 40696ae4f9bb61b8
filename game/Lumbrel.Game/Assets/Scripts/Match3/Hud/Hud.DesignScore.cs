using System.Collections;
using System.Globalization;
using Lumbrel.Economy.Exchange;
using Lumbrel.Engine.Animation;
using Lumbrel.Framework.Core;
using Lumbrel.Inventory;

namespace Lumbrel.Match3.Hud;

/// <summary>
/// The design event's score bar on the map: the score, its "+N" gain after a won level once the curtain opens and
/// the popups are gone, and the mark shown while the score pays more than the event's dearest quest.
/// </summary>
public sealed partial class Hud
{
    public const string DesignEventGainState = "DesignEventGetGain";
    public const float DesignEventGainSeconds = 1f;

    public Engine.UI.Text? HammerAmountText;
    public Animator? DesignEventGainsAnimator;
    public ScoreText? DesignScoreText;

    private bool designGainRunning;

    /// <summary>True while the "+N" of a won level shows on the bar and its amount is not yet counted in.</summary>
    public bool IsDesignScoreGainRunning => designGainRunning;

    /// <summary>The score the bar shows now: the design score less what waits for its gain.</summary>
    private int DesignScoreToShow() =>
        designEventManager.GetScore() - (designEventManager.HasCommits() ? designEventManager.GetCommitedValue() : 0);

    private void RefreshDesignScore()
    {
        if (!designGainRunning)
            DesignScoreText?.SetValue(DesignScoreToShow());
        RefreshDesignEventNotificationIcon();
    }

    private void RefreshDesignEventNotificationIcon()
    {
        var current = designEventManager.CurrentDesignEventData;
        var highest = current == null ? 0 : designEventManager.GetDesignEventCollection().GetMaxCostById(current.Id);
        DesignEventNotificationIcon?.SetActive(current != null && designEventManager.ShouldShowDesignEventData()
            && designEventManager.GetScore() > highest);
    }

    private void OnDesignScoreChanged(InventoryUpdatedSignal change)
    {
        if (change.Type == ExchangeType.Score && change.SubType == (int)ScoreType.DesignEventScore)
            RefreshDesignScore();
    }

    private void OnLoadingSceneAnimationFinished()
    {
        if (designGainRunning || !designEventManager.IsDesignEventActive())
            return;
        var amount = designEventManager.GetCommitedValue();
        if (amount > 0)
            StartCoroutine(ShowDesignScoreGain(amount));
    }

    private IEnumerator ShowDesignScoreGain(int amount)
    {
        designGainRunning = true;
        yield return null;
        while (!popupManager.IsQueueEmpty() || popupManager.IsAnyPopupOpen())
            yield return null;
        if (HammerAmountText != null)
        {
            HammerAmountText.Value = "+" + amount.ToString(CultureInfo.InvariantCulture);
            HammerAmountText.GameObject.SetActive(true);
        }
        DesignEventGainsAnimator?.Play(DesignEventGainState);
        yield return new WaitForSecondsRealtime(DesignEventGainSeconds);
        designEventManager.ClearCommits();
        HammerAmountText?.GameObject.SetActive(false);
        DesignScoreText?.AddValue(amount, animate: true);
        designGainRunning = false;
        RefreshDesignEventNotificationIcon();
    }

    private void SubscribeDesignScore()
    {
        inventoryManager.Updated += OnDesignScoreChanged;
        unsubscribes.Add(() => inventoryManager.Updated -= OnDesignScoreChanged);
        Listen<LoadingSceneAnimationFinishedSignal>(_ => OnLoadingSceneAnimationFinished());
    }
}
