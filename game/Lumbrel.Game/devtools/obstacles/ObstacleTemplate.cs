using System.Text.RegularExpressions;
using Lumbrel.Match3.Obstacle.Models;

namespace Lumbrel.Devtools.Obstacles;

/// <summary>What the source generator needs to add an obstacle kind; white space is taken out of the name.</summary>
public sealed partial class ObstacleTemplate
{
    public ObstacleTemplate(ObstacleModel model, ObstacleTriggerSourceModel triggerSourceModel, string obstacleName, bool isLevelTarget, bool isPinboardTarget,
        int obstacleTypeCount, int planeScore)
    {
        Model = model;
        TriggerSourceModel = triggerSourceModel;
        ObstacleName = WhiteSpace().Replace(obstacleName ?? string.Empty, string.Empty);
        IsLevelTarget = isLevelTarget;
        IsPinboardTarget = isPinboardTarget;
        ObstacleTypeCount = obstacleTypeCount;
        PlaneScore = planeScore;
    }

    public string ObstacleName { get; }

    public bool IsLevelTarget { get; }

    public bool IsPinboardTarget { get; }

    /// <summary>The number of layers; they are named by the name followed by 1 to this count.</summary>
    public int ObstacleTypeCount { get; }

    public int PlaneScore { get; }

    public ObstacleModel Model { get; }

    public ObstacleTriggerSourceModel TriggerSourceModel { get; }

    [GeneratedRegex(@"\s+")]
    private static partial Regex WhiteSpace();
}
