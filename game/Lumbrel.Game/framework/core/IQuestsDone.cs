namespace Lumbrel.Framework.Core;

/// <summary>The story's quests the player is done with, read once the player's quests are.</summary>
public interface IQuestsDone : IService
{
    /// <summary>Adds the id of every quest done with: completed, or ended completely in any of its ended states.</summary>
    void AddQuestsDone(ISet<int> questIds);
}
