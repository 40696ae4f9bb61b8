using Lumbrel.Engine.UI;

namespace Lumbrel.Events.Fishing;

/// <summary>The pieces of the fishing HUD the scene build hands to the HUD component.</summary>
public sealed class FishingHudParts
{
    public Canvas? canvas;
    public CanvasGroup? canvasGroup;
    public GameObject topLeft = null!;
    public GameObject topRight = null!;
    public GameObject bottomLeft = null!;
    public GameObject bottomRight = null!;
    public GameObject? infoButtonArea;
    public FishingEventTimeButton time = null!;
    public FishingEventPlayButton play = null!;
    public FishingEventBaitsButton baits = null!;
}
