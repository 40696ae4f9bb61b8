namespace Lumbrel.Match3.Contracts;

/// <summary>A level's drops as the events that seed special pieces read them at its start.</summary>
public interface ILevelDropLayout
{
    /// <summary>The drop set's weights, one per colour in the order of the drop types.</summary>
    IReadOnlyList<float> DropWeights { get; }

    /// <summary>The moves the level's record allows.</summary>
    int MoveLimit { get; }

    /// <summary>The squares whose first drop is of the type.</summary>
    int CountFirstDrops(DropType type);
}
