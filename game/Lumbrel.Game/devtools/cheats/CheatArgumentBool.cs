/*
 * Holds the state that SetBoolArgument writes and GetBoolArgument reads back.
 */
namespace Lumbrel.Devtools.Cheats;

/// <summary>A check box.</summary>
public sealed class CheatArgumentBool : CheatArgumentBase
{
    public bool Value { get; set; }
}
