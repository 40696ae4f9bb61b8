using System.Globalization;
using Lumbrel.Engine.Injection;
using Lumbrel.Engine.Input;
using Lumbrel.Engine.Tweens;
using Lumbrel.Engine.UI;
using Lumbrel.Events.Weekly;
using Lumbrel.Events.Weekly.Streak;
using Lumbrel.Match3;
using Lumbrel.Match3.Booster;
using Lumbrel.Match3.Contracts;
using Lumbrel.Match3.Level;
using Lumbrel.Match3.Managers;

namespace Lumbrel.Devtools;

/// <summary>
/// The debug panel's second half: live counts of the board's animations and of running tweens, the try count and
/// win streak to restart with, and the restarts with chosen boosters.
/// </summary>
public sealed class DebugUIComponent : Behaviour
{
    public Text? animationCountText;
    public Text? maxAnimationCountText;
    public Text? tweenCountText;
    public InputField? StreaInputField;
    public InputField? TryCountInputField;

    private static Match3ResultTracker? Results => ProjectContext.Instance?.Container.TryResolve<Match3ResultTracker>();

    private static StreakManager? Streaks => ProjectContext.Instance?.Container.TryResolve<StreakManager>();

    protected override void OnEnable()
    {
        TryCountInputField?.SetTextWithoutNotify((Results?.GetTryCount() ?? 0).ToString(CultureInfo.InvariantCulture));
        StreaInputField?.SetTextWithoutNotify((Streaks?.GetCurrentStreak() ?? 0).ToString(CultureInfo.InvariantCulture));
    }

    protected override void Update()
    {
        var tracker = AnimationTracker.Instance;
        if (animationCountText != null)
            animationCountText.Value = (tracker?.GetRegisteredAnimaitonCount() ?? 0).ToString(CultureInfo.InvariantCulture);
        if (maxAnimationCountText != null)
            maxAnimationCountText.Value = "Max: " + (tracker?.GetMaxCount() ?? 0).ToString(CultureInfo.InvariantCulture);
        if (tweenCountText != null)
            tweenCountText.Value = Tweens.TotalPlaying.ToString(CultureInfo.InvariantCulture);
        if (tracker != null && Input.GetKeyDown(Key.A))
        {
            foreach (var key in tracker.RegisteredAnimations)
                EngineLog.Warning(key);
        }
    }

    /// <summary>Replaces the running level by a random generated one.</summary>
    public void NewBoardButton() => LevelManager.Instance?.GenerateRandomLevel();

    public void ResetButton()
    {
        if (Reset([]) && BoosterManager.Instance is { } boosters && boosters.GetBoosterActivationMove() == 0)
            boosters.WaitAndActivateBoosters();
    }

    public void ResetWithBombFireworkButton() => Reset([BoosterType.BombAndFirework]);

    public void ResetWithDoublePlaneButton() => Reset([BoosterType.DoublePlanes]);

    public void ResetWithRainbowButton() => Reset([BoosterType.Rainbow]);

    public void ResetWithAllBoosters() => Reset([BoosterType.Rainbow, BoosterType.DoublePlanes, BoosterType.BombAndFirework]);

    /// <summary>The typed try count when it is a whole number of 0 or more, else the current one.</summary>
    public int GetTryCountInput() =>
        int.TryParse(TryCountInputField?.Text, NumberStyles.Integer, CultureInfo.InvariantCulture, out var count) && count >= 0
            ? count
            : Results?.GetTryCount() ?? 0;

    // The try count is stored first; a streak that is not a whole number stops the restart there.
    private bool Reset(List<BoosterType> boosters)
    {
        Results?.SetTryCount(GetTryCountInput());
        if (!int.TryParse(StreaInputField?.Text, NumberStyles.Integer, CultureInfo.InvariantCulture, out var streak))
            return false;
        Streaks?.SetCurrentStreak(streak);
        if (LevelManager.Instance is not { } levels)
            return false;
        levels.ResetCurrentLevel(boosters, ElasticMode.None);
        return true;
    }
}
