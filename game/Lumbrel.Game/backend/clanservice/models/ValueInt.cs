namespace Lumbrel.Backend.ClanService;

/// <summary>One number, always written.</summary>
public sealed class ValueInt
{
    public int value;
}
