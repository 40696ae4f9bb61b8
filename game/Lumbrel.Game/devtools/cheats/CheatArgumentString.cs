/*
 * Holds the text, possibly null, that SetStringArgument writes and GetStringArgument reads.
 */
namespace Lumbrel.Devtools.Cheats;

/// <summary>A text field.</summary>
public sealed class CheatArgumentString : CheatArgumentBase
{
    public string? Value { get; set; }
}
