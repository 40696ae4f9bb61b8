namespace Lumbrel.Framework.UiKit;

/// <summary>Skin selection was entered or left.</summary>
public sealed class SkinSelectionSignal
{
    public bool IsInSelectionMode { get; set; }

    public bool IsCutscenePlaying { get; set; }
}
