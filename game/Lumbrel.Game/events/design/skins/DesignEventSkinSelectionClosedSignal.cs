namespace Lumbrel.Events.Design.Skins;

/// <summary>The skin selection bar closed; a first selection follows a quest's completion.</summary>
public sealed class DesignEventSkinSelectionClosedSignal
{
    public DesignEventSkinSelectionClosedSignal()
    {
    }

    public DesignEventSkinSelectionClosedSignal(bool isFirstSelection) => IsFirstSelection = isFirstSelection;

    public bool IsFirstSelection { get; }
}
