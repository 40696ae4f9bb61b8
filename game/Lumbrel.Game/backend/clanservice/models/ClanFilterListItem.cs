namespace Lumbrel.Backend.ClanService;

/// <summary>One group of a multi-search: how many clans it asks for and its conditions.</summary>
public sealed class ClanFilterListItem
{
    public int? count;
    public int? filler;
    public List<ClanFilterItem>? filter;
}
