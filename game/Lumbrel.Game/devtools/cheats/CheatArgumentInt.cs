namespace Lumbrel.Devtools.Cheats;

/// <summary>A whole number; empty while the typed text is not one.</summary>
public sealed class CheatArgumentInt : CheatArgumentBase
{
    public int? Value { get; set; }
}
