namespace Lumbrel.UI.Rewards;

/// <summary>How the reward balloon's grid is laid out: one column of rows, the default, or one row.</summary>
public enum BalloonGridConstraint
{
    FixedColumnCount = 0,
    FixedRowCount = 1,
}
