using Lumbrel.Economy;
using Lumbrel.Economy.Offers;
using Lumbrel.Engine.Injection;
using Lumbrel.Events.Weekly;
using Lumbrel.Events.Weekly.Streak;
using Lumbrel.Framework.Logging;
using Lumbrel.Match3.Contracts;
using Lumbrel.Match3.Level;

namespace Lumbrel.Match3.Booster;

/// <summary>The win streak's power-ups: a player with a streak starts a main level with the pack of that streak's offer.</summary>
public partial class BoosterManager
{
    public const int StreakEventOfferOffset = 1000;
    public const int MaxStreak = 4;

    [InjectOptional("board-only containers keep no win streak")] private StreakManager? streakManager = null;
    [InjectOptional("board-only containers have no offers")] private OutOfMovesOfferManager? outOfMovesOfferManager = null;

    /// <summary>The level screen's streak display; the first one in the scene when none is set.</summary>
    public StreakRewardAnimationComponent? streakRewardAnimationComponent;

    /// <summary>The streak offer of this level, or none.</summary>
    public OutOfMovesOfferInfo? offerInfo;

    /// <summary>The win streak taken as the level started.</summary>
    public int currentStreak;

    private bool streakPlaced;

    /// <summary>True while the level's streak power-ups are still to be placed.</summary>
    public bool HasStreakReward() => offerInfo != null && !streakPlaced && levelModel is { disabledBoosterTypes.Count: 0 };

    /// <summary>Places the streak's power-ups through the level screen's pack display; the callback runs once they have landed.</summary>
    public void ActivateStreakBoosters(Action? onComplete)
    {
        if (!HasStreakReward() || offerInfo == null)
        {
            onComplete?.Invoke();
            return;
        }
        streakPlaced = true;
        var display = streakRewardAnimationComponent ?? EngineObject.FindObjectOfType<StreakRewardAnimationComponent>(includeInactive: true);
        if (PrioritizedRandomPowerUpPositions(null).Count == 0)
        {
            display?.GameObject.SetActive(false);
            onComplete?.Invoke();
            return;
        }
        if (display == null)
        {
            // A board without a level screen places the pack at once.
            CreatePowerUps(offerInfo.ToDropTypeList());
            onComplete?.Invoke();
            return;
        }
        display.Play(currentStreak - 1, onComplete);
    }

    /// <summary>The debug panel's streak.</summary>
    public void SetStreakCheat(int count) => streakManager?.SetCurrentStreak(count);

    private void InitStreak(LevelModel model)
    {
        offerInfo = null;
        currentStreak = 0;
        streakPlaced = false;
        if (streakManager is not { } streaks || !streaks.IsStreakActive() || !streaks.HasStreak()
            || model.type is not (LevelType.Master or LevelType.QA) || model.disabledBoosterTypes.Count > 0)
            return;
        currentStreak = streaks.GetCurrentStreak();
        if (currentStreak > MaxStreak)
        {
            LogManager.sendLogErrorEvent("Current streak is higher than four.", LogPriority.HIGH, nameof(BoosterManager), nameof(Init),
                new Dictionary<string, object> { ["currentStreak"] = currentStreak });
            return;
        }
        offerInfo = outOfMovesOfferManager?.GetOfferInfo(currentStreak + StreakEventOfferOffset);
    }

    private void ClearStreak()
    {
        offerInfo = null;
        currentStreak = 0;
        streakPlaced = false;
    }
}
