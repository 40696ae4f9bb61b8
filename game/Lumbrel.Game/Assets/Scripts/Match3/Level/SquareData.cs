using Lumbrel.Match3.Drop;
using Lumbrel.Match3.Obstacle.Models;
using Lumbrel.Match3.Square;

namespace Lumbrel.Match3.Level;

/// <summary>One stored square: where it is, its kind, what stands on it at the start and its per-square settings.</summary>
public sealed class SquareData
{
    public int x;
    public int y;
    public SquareType type = SquareType.Base;
    public DropType drop = DropType.None;
    public List<ObstacleType> obstacles = new();
    public bool spawn;
    public bool exitPoint;
    public bool disableShuffle;
    public bool disableJamSpread;
    public bool disableIceCreamMachine;
    public bool disableCake;
    public bool disableLadybug;
    public bool balloonSpawnPoint;
    public bool highMissilePriority;
    public int rotationValue = -1;
    public SpawnPatternData? spawnPattern;
}
