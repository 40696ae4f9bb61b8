using Lumbrel.Engine.Randomness;
using Lumbrel.Match3.Contracts;
using Lumbrel.Match3.Obstacle.Models;

namespace Lumbrel.Match3.Level;

/// <summary>
/// The runtime form of a spawn point's pattern: a sequence of drops and obstacles that loops, reshuffles or is used
/// once. A sub-pattern leaves out the items of one kind and advances its parent along with itself.
/// </summary>
public sealed class SpawnPatternModel
{
    public SpawnPatternType type;
    public List<SpawnPatternItem> patternItems = new();
    public bool isImmediateSpawnAvailable;
    public bool isGenerator;
    public SpawnPatternModel? parentModel;
    public int counter;

    public static SpawnPatternModel FromData(SpawnPatternData data)
    {
        var model = new SpawnPatternModel
        {
            type = data.type,
            patternItems = new List<SpawnPatternItem>(data.patternItems),
            isImmediateSpawnAvailable = data.isImmediateSpawnAvailable,
            isGenerator = data.isGenerator,
        };
        if (model.type is SpawnPatternType.ShuffleFirst or SpawnPatternType.OnceShuffled)
            Shuffle(model.patternItems);
        return model;
    }

    /// <summary>The next item, advancing the sequence; a random colour once the items are used up.</summary>
    public SpawnPatternItem PopItem()
    {
        if (patternItems.Count == 0)
            return new SpawnPatternItem();
        var item = patternItems[Math.Min(counter, patternItems.Count - 1)];
        IncreaseCounter();
        return item;
    }

    public void IncreaseCounter()
    {
        counter++;
        parentModel?.IncreaseCounter();
        if (counter < patternItems.Count)
            return;
        if (type is SpawnPatternType.Once or SpawnPatternType.OnceShuffled)
        {
            patternItems.Clear();
            counter = 0;
        }
        else
        {
            ResetCounter();
        }
    }

    public void ResetCounter()
    {
        counter = 0;
        if (type is SpawnPatternType.Shuffle or SpawnPatternType.ShuffleFirst)
            Shuffle(patternItems);
    }

    public bool Contains(DropType dropType, ObstacleType obstacleType)
    {
        foreach (var item in patternItems)
        {
            if (item.dropType == dropType && item.obstacleType == obstacleType)
                return true;
        }
        return false;
    }

    /// <summary>The pattern without the items of a kind (None excludes nothing); the pattern itself when nothing is left out.</summary>
    public SpawnPatternModel GetSubSpawnPatternModel(DropType excludeDropType, ObstacleType excludeObstacleType)
    {
        if (excludeDropType == DropType.None && excludeObstacleType == ObstacleType.None)
            return this;
        var sub = new SpawnPatternModel { type = type, isImmediateSpawnAvailable = isImmediateSpawnAvailable, isGenerator = isGenerator, parentModel = this };
        var position = -1;
        for (var i = 0; i < patternItems.Count; i++)
        {
            var item = patternItems[i];
            if ((excludeDropType != DropType.None && item.dropType == excludeDropType) || (excludeObstacleType != ObstacleType.None && item.obstacleType == excludeObstacleType))
                continue;
            if (position < 0 && i >= counter)
                position = sub.patternItems.Count;
            sub.patternItems.Add(item);
        }
        sub.counter = Math.Max(position, 0);
        return sub;
    }

    private static void Shuffle(List<SpawnPatternItem> items)
    {
        for (var i = items.Count - 1; i > 0; i--)
        {
            var j = RandomRange.Int(0, i + 1);
            (items[i], items[j]) = (items[j], items[i]);
        }
    }
}
