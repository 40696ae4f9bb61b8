namespace Lumbrel.Map;

/// <summary>Locks map taps while cutscenes play. Until its own subsystem is built it does nothing.</summary>
public class ItemInteractionCutsceneListener
{
}
