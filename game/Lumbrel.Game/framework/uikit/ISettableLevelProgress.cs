namespace Lumbrel.Framework.UiKit;

/// <summary>A level progress whose level a demo sets; the player's recorded level counts when it is higher.</summary>
public interface ISettableLevelProgress : ILevelProgress
{
    /// <summary>The level the progress gives at the least.</summary>
    int Level { get; set; }
}
