namespace Lumbrel.Clans;

/// <summary>The kinds of tournament; the name is the key of the saved entry.</summary>
public enum TournamentType
{
    Default = 0,
}
