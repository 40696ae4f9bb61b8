using Lumbrel.Economy.Energy;
using Lumbrel.Economy.Exchange;
using Lumbrel.Engine.Injection;
using Lumbrel.Events.Weekly;
using Lumbrel.Inventory;
using Lumbrel.Loading;
using Lumbrel.Match3.Booster;
using Lumbrel.Match3.Contracts;
using Lumbrel.Match3.Managers;
using Lumbrel.UI;
using Lumbrel.UI.Popups;

namespace Lumbrel.Match3.Hud;

/// <summary>The way from a lost or abandoned level to the retry screen.</summary>
public sealed partial class LevelEnterPopup
{
    /// <summary>
    /// After a declined continue or a quit: with a life (or a fishing bait) left, the retry screen inside the level
    /// scene, after the booster recommendation when there is one; without, out of the level. A retry screen that
    /// cannot be shown leaves the level too, so the player is never left on an ended board.
    /// </summary>
    /// <param name="viaDesignEvent">Without a life, go back to the design event scene when the player came from it.</param>
    public static void ShowRetryOrLeave(PopupManager? popups, LoadingManager? loading, bool viaDesignEvent)
    {
        var levels = LevelManager.Instance;
        var type = levels?.levelTypeToLoad ?? LevelType.Master;
        var project = ProjectContext.Instance?.Container;
        var energy = project?.TryResolve<EnergyManager>();
        if (type == LevelType.Fish && energy?.HasEnergy(StateManager.FishBaitScore, UnlimitedType.Invalid) == false)
        {
            loading?.LoadFishingEventScene();
            return;
        }
        if (type != LevelType.Fish && energy?.HasEnergy(StateManager.LifeScore, UnlimitedType.Life) == false)
        {
            if (viaDesignEvent && loading?.LastUniqueScene == SceneNames.DesignEventScene && !AnyEventStartedDuringLevel())
                loading.LoadDesignEventScene();
            else
                loading?.LoadMainScene();
            return;
        }
        if (popups == null)
        {
            loading?.LoadMainScene();
            return;
        }
        levels?.HideBoard();
        var lives = project?.TryResolve<InventoryManager>()?.GetValue(ExchangeType.Score, StateManager.LifeScore) ?? 0;
        var recommended = BoosterManager.Instance?.CheckRecommendation(lives) ?? BoosterType.None;
        if (recommended != BoosterType.None
            && popups.Show(new BoosterRecommendationPopupData(recommended, chosen => ShowRetry(popups, loading, chosen))) != null)
            return;
        ShowRetry(popups, loading, BoosterType.None);
    }

    private static void ShowRetry(PopupManager popups, LoadingManager? loading, BoosterType preSelected)
    {
        var data = new LevelEnterPopupData(isRetry: true, preSelectedBoosters: preSelected == BoosterType.None ? null : new List<BoosterType> { preSelected });
        if (popups.Show(data) == null)
            loading?.LoadMainScene();
    }
}
