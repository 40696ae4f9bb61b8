namespace Lumbrel.Backend.CounterService;

/// <summary>One reward: where it goes, its exchange type and subtype codes as text, and the amount.</summary>
public sealed class Asset
{
    public string? place;
    public string? subtype;
    public string? type;
    public int value;
}
