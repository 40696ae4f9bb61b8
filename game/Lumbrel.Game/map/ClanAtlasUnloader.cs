namespace Lumbrel.Map;

/// <summary>Unloads the clan atlas when it is no longer needed. Until its own subsystem is built it does nothing.</summary>
public class ClanAtlasUnloader : Behaviour
{
}
