using Lumbrel.Match3.Level;

namespace Lumbrel.Match3;

/// <summary>A board manager of the puzzle scene: prepared with the level model before a level and cleared after it.</summary>
public interface IMatch3Manager
{
    void Init(LevelModel levelModel);

    void Clear();
}
