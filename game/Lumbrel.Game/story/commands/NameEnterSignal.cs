namespace Lumbrel.Story.Commands;

/// <summary>The player's name was entered; a default key when the player left it empty.</summary>
public sealed class NameEnterSignal
{
    public string Name = string.Empty;
    public bool IsFirstTime;
}
