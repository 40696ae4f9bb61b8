namespace Lumbrel.Engine.UI;

/// <summary>How a control shows its state.</summary>
public enum SelectableTransition
{
    None,

    /// <summary>The target graphic fades to the state's colour from <see cref="Selectable.Colors"/>.</summary>
    ColorTint,
}
