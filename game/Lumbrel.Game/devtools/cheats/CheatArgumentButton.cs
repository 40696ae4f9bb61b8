namespace Lumbrel.Devtools.Cheats;

/// <summary>A button that runs its callback.</summary>
public sealed class CheatArgumentButton : CheatArgumentBase
{
    public Action? Callback { get; set; }
}
