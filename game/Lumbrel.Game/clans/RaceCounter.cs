namespace Lumbrel.Clans;

/// <summary>The player's race counter of a season.</summary>
public class RaceCounter
{
    public RaceCounterExtra Extra = new();
}
