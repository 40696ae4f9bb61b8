namespace Lumbrel.Framework.Content.Quests;

/// <summary>The game's task kinds; each name is also its class and its catalogue type.</summary>
public enum TaskTypes
{
    PayXStar = 1,
    PayXStarWaitYMinute = 2,
}
