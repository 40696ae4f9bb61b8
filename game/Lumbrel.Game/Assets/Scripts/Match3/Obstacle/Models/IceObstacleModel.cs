namespace Lumbrel.Match3.Obstacle.Models;

/// <summary>Gnome ice: broken by power-ups and by matches or merges on its square.</summary>
public class IceObstacleModel : ObstacleModel
{

    public override bool CheckTriggerSource(TriggerSource source, SquarePosition? targetDirection) => source is TriggerSource.PowerUp or TriggerSource.Match or TriggerSource.Merge;
}
