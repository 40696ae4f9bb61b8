namespace Lumbrel.Backend.ClanService;

/// <summary>One condition on a clan field: name, comparison and operand as text.</summary>
public sealed class ClanFilterItem
{
    public string? name;
    public string? op;
    public string? value;
}
