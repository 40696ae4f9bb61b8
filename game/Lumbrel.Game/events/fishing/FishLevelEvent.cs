using Lumbrel.Engine.Injection;
using Lumbrel.Framework.Core;
using Lumbrel.Match3.Contracts;
using Lumbrel.Match3.Level;
using Lumbrel.UI;
using Lumbrel.UI.Popups;

namespace Lumbrel.Events.Fishing;

/// <summary>The fishing event's part in a fishing level: the ladder's level and commits, the baits and the angler of the quit popup.</summary>
public sealed class FishLevelEvent : IFishLevelEvent
{
    [Inject] private FishingEventManager fishingEventManager = null!;
    [Inject] private PopupManager popupManager = null!;

    public int MoveDecrease => fishingEventManager.GetMoveDecreaseAmount();

    public int VisibleLevel => fishingEventManager.GetActiveVisibleLevel();

    public int LevelToLoad(IReadOnlyList<(int LevelNo, LevelDifficultyType Difficulty)> fishLevels) =>
        fishingEventManager.GetLevelToLoad([.. fishLevels.Select(static level => new LevelInfo { levelNo = level.LevelNo, type = LevelType.Fish, difficultyType = level.Difficulty })]);

    // The last bait is at stake: losing this level sends the ladder back to the stage start.
    public void OnFirstMove()
    {
        if (fishingEventManager.GetFishBaits() == 0)
            fishingEventManager.CommitResetFishingEventLevel();
    }

    // The ladder's step up is committed at once, so a restart keeps the win.
    public void OnWon()
    {
        fishingEventManager.RevertResetFishingEventLevel();
        fishingEventManager.CommitIncreaseFishingEventLevel();
    }

    // The fall back of the last bait is applied and the scene says the baits ran out.
    public void OnLost()
    {
        fishingEventManager.SubmitResetFishingEventLevel();
        if (fishingEventManager.GetFishBaits() == 0)
            fishingEventManager.noBaitsPopupPending = true;
    }

    public void ShowSuccess(ExchangeData? coin, ExchangeData? extraCoin, int reasonId, int reasonItemId) =>
        popupManager.Show<FishLevelSuccessPopup>(new PopupData(nameof(FishLevelSuccessPopup)))?.Init(coin, extraCoin, reasonId, reasonItemId);

    public ILevelQuitCharacter? CreateQuitCharacter(Transform parent) =>
        Engine.Resources.Resources.Load<GameObject>(FishingEventCharacter.TemplatePath) is { } template
            ? EngineObject.Instantiate(template, parent).GetComponent<FishingEventCharacter>()
            : null;
}
