using Lumbrel.Framework.Core;
using Lumbrel.UI.Popups;

namespace Lumbrel.UI.Rewards;

/// <summary>The app's one reward balloon, as a reward icon opens it beside itself.</summary>
public interface IRewardBalloon
{
    /// <summary>Opens the balloon for the caller's icon, at its position, opening to the given side.</summary>
    void Show(GameObject caller, ExchangeData? mainReward, IReadOnlyList<ExchangeData> otherRewards, Vector3 position, BalloonDirection direction, float tailPivotPoint);

    /// <summary>Opens the balloon with its rewards in one column or, with a fixed row count, in one row.</summary>
    void Show(GameObject caller, ExchangeData? mainReward, IReadOnlyList<ExchangeData> otherRewards, Vector3 position, BalloonDirection direction, float tailPivotPoint, BalloonGridConstraint constraint);
}
