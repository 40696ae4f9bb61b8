namespace Lumbrel.Devtools.Cheats;

/// <summary>A read-only text shown without label.</summary>
public sealed class CheatArgumentDescription : CheatArgumentBase
{
    public string? Value { get; set; }
}
