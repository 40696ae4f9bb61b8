namespace Lumbrel.Devtools.Cheats;

/// <summary>One control of a cheat: its key is the control's label.</summary>
public abstract class CheatArgumentBase
{
    public string Key { get; init; } = string.Empty;

    /// <summary>A change event kept for the cheats' own use; the views never raise it.</summary>
    public event Action? OnChange;

    internal void RaiseChange() => OnChange?.Invoke();
}
