namespace Lumbrel.Match3.Contracts;

/// <summary>The map's HUD as the screens around it see it.</summary>
public interface IHudVisibility
{
    /// <summary>Flips the HUD between visible and transparent.</summary>
    void ToggleVisibility();
}
