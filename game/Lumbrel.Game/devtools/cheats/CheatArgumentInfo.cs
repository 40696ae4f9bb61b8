namespace Lumbrel.Devtools.Cheats;

/// <summary>A read-only line shown with its key as label.</summary>
public sealed class CheatArgumentInfo : CheatArgumentBase
{
    public string? Value { get; set; }
}
