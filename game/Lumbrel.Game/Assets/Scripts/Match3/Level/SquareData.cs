using Lumbrel.Match3.Square;

namespace Lumbrel.Match3.Level;

/// <summary>One stored square: where it is, its kind, what stands on it at the start and its per-square settings.</summary>
public sealed class SquareData
{
    public int x;
    public int y;
    public SquareType squareType;
    public DropData? drop;
    public List<ObstacleData> obstacles = new();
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

    public SquareData()
    {
    }

    public SquareData(int x, int y, SquareType squareType)
    {
        this.x = x;
        this.y = y;
        this.squareType = squareType;
    }
}
