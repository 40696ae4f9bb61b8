namespace Lumbrel.Clans.Counters;

/// <summary>Kinds of reward receivers and creators; the names in lower case are the text of a subject's type.</summary>
public enum CounterSubjectType
{
    Invalid = 0,
    Clan = 1,
    User = 2,
    Actor = 3,
    Actors = 4,
    ClanUsers = 5,
    ClanScore = 6,
}
