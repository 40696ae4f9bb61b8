namespace Lumbrel.Story;

/// <summary>Kinds of unlocked ids; each is kept in the "Unlock" record's list of the same name (there is none for clans).</summary>
public enum UnlockType
{
    None = 0,
    Food = 1,
    Category = 2,
    Feature = 3,
    Booster = 4,
    Area = 5,
    Clan = 6,
    Fish = 7,
}
