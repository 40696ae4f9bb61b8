using Lumbrel.Match3.Level;

namespace Lumbrel.Match3Editor;

/// <summary>A side panel that holds part of the level: filled when a level is shown, read when the level is built.</summary>
public interface ILevelDataPanel
{
    void SetData(LevelData data);

    void GetData(LevelData data);
}
