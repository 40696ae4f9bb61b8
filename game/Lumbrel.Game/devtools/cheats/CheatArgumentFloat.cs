namespace Lumbrel.Devtools.Cheats;

/// <summary>A decimal number; empty while the typed text is not one.</summary>
public sealed class CheatArgumentFloat : CheatArgumentBase
{
    public float? Value { get; set; }
}
