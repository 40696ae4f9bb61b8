namespace Lumbrel.Clans;

/// <summary>What the clan race menu has shown for a season.</summary>
public class RaceCounterExtra
{
    public bool MenuStartShown;
    public bool MenuFinishShown;
}
