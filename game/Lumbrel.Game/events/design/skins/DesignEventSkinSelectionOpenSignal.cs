namespace Lumbrel.Events.Design.Skins;

/// <summary>The skin selection bar opened; a first selection follows a quest's completion.</summary>
public sealed class DesignEventSkinSelectionOpenSignal
{
    public DesignEventSkinSelectionOpenSignal()
    {
    }

    public DesignEventSkinSelectionOpenSignal(bool isFirstSelection) => IsFirstSelection = isFirstSelection;

    public bool IsFirstSelection { get; }
}
