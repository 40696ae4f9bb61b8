using Lumbrel.Match3.Contracts;

namespace Lumbrel.UI.Popups;

/// <summary>The level-enter popup's request: a retry screen, a level type to set, boosters that start selected.</summary>
public sealed class LevelEnterPopupData : PopupData
{
    public const string PopupName = "LevelEnterPopup";

    public LevelEnterPopupData(LevelType overridenLevelType) : this(isRetry: false, overridenLevelType)
    {
    }

    public LevelEnterPopupData(bool isRetry, LevelType? levelTypeToLoad = null, List<BoosterType>? preSelectedBoosters = null)
        : base(PopupName)
    {
        IsRetry = isRetry;
        LevelTypeToLoad = levelTypeToLoad;
        PreSelectedBoosters = preSelectedBoosters;
    }

    /// <summary>When present, the level type the popup sets before anything else.</summary>
    public LevelType? LevelTypeToLoad { get; }

    /// <summary>The retry screen: the retry button replaces play.</summary>
    public bool IsRetry { get; }

    public List<BoosterType>? PreSelectedBoosters { get; }
}
