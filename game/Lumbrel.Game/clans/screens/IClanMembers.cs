namespace Lumbrel.Clans.Screens;

/// <summary>What a member row needs of the list that shows it: the moderator count it adjusts, and a rebuild.</summary>
public interface IClanMembers
{
    int ModCount { get; set; }

    void Refresh(bool useCache);
}
