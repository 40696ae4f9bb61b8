using Lumbrel.UI;
using Lumbrel.UI.Localization;
using Lumbrel.UI.Tutorials;

namespace Lumbrel.Match3.Tutorial;

/// <summary>What the steps use besides their overlays: translations, the tutorial records and the level being played.</summary>
public sealed class TutorialServices
{
    public LocalizationManager? Localization { get; init; }

    public TutorialManager? Records { get; init; }

    /// <summary>True while an automated test run plays the level: booster steps show again although recorded.</summary>
    public Func<bool> IsTestActive { get; init; } = static () => false;

    /// <summary>The number of the level being played.</summary>
    public int PlayedLevel => Managers.LevelManager.Instance?.currentLevel?.levelNo ?? 0;
}
