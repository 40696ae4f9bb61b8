namespace Lumbrel.Devtools.Cheats;

/// <summary>A property no view shows.</summary>
public sealed class CheatArgumentHidden : CheatArgumentBase
{
    public object? Value { get; set; }
}
