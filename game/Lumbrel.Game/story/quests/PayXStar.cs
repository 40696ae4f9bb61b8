using Lumbrel.Story.Quests;

namespace Lumbrel.Story.Quests;

/// <summary>A task finished by paying its price in stars.</summary>
public class PayXStar : TaskBase
{
}
