namespace Lumbrel.Match3.Obstacle.Models;

/// <summary>
/// A plate with a fork and a spoon: power-ups and the hammer hit it from anywhere, a neighbouring match only from a
/// side a utensil points at. A hit that takes the fork leaves the spoon (the next kind becomes the spoon plate). The
/// source test changes nothing: the obstacle layer sets the next kind from <see cref="NextKindFor"/> only once a hit
/// has passed its delay, so a refused hit never decides which utensil a later one removes.
/// </summary>
public class PlateClockObstacleModel : ObstacleModel
{
    public PlateClockDirection PlateClockDirection = PlateClockDirection.UpRight;

    public override bool CheckTriggerSource(TriggerSource source, SquarePosition? targetDirection)
    {
        if (source is TriggerSource.PowerUp or TriggerSource.Hammer)
            return true;
        if (source != TriggerSource.Neighbor || targetDirection == null)
            return false;
        switch (type)
        {
            case ObstacleType.PlateClock3:
                return HitSpoon(targetDirection);
            case ObstacleType.PlateClock2:
                return HitFork(targetDirection);
            case ObstacleType.PlateClock1:
                return HitFork(targetDirection) || HitSpoon(targetDirection);
            default:
                return false;
        }
    }

    /// <summary>The kind an accepted hit leaves: the spoon plate after power-ups, the hammer and hits on the fork, else the fork plate.</summary>
    public ObstacleType NextKindFor(TriggerSource source, SquarePosition? targetDirection)
    {
        if (type != ObstacleType.PlateClock1)
            return ObstacleType.None;
        if (source is TriggerSource.PowerUp or TriggerSource.Hammer)
            return ObstacleType.PlateClock3;
        return source == TriggerSource.Neighbor && targetDirection != null && HitFork(targetDirection) ? ObstacleType.PlateClock3 : ObstacleType.PlateClock2;
    }

    /// <summary>The hit comes from the side the fork points at.</summary>
    public bool HitFork(SquarePosition targetDirection) => (PlateClockDirection, targetDirection) switch
    {
        (PlateClockDirection.UpRight, var d) when d == SquarePosition.Down => true,
        (PlateClockDirection.RightDown, var d) when d == SquarePosition.Left => true,
        (PlateClockDirection.DownLeft, var d) when d == SquarePosition.Up => true,
        (PlateClockDirection.LeftUp, var d) when d == SquarePosition.Right => true,
        _ => false,
    };

    /// <summary>The hit comes from the side the spoon points at.</summary>
    public bool HitSpoon(SquarePosition targetDirection) => (PlateClockDirection, targetDirection) switch
    {
        (PlateClockDirection.UpRight, var d) when d == SquarePosition.Left => true,
        (PlateClockDirection.RightDown, var d) when d == SquarePosition.Up => true,
        (PlateClockDirection.DownLeft, var d) when d == SquarePosition.Right => true,
        (PlateClockDirection.LeftUp, var d) when d == SquarePosition.Down => true,
        _ => false,
    };
}
