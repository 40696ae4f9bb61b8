namespace Lumbrel.Map;

/// <summary>Holds the data choice back while cutscenes play. Until its own subsystem is built it does nothing.</summary>
public class DataSelectionCutsceneListener
{
}
