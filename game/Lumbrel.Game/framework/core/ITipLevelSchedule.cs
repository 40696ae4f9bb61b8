namespace Lumbrel.Framework.Core;

/// <summary>Whether the level the player plays next is the tip level.</summary>
public interface ITipLevelSchedule
{
    bool IsNextLevelTipLevel();
}
