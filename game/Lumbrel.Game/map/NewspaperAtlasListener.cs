namespace Lumbrel.Map;

/// <summary>Loads the newspaper atlas when needed. Until its own subsystem is built it does nothing.</summary>
public class NewspaperAtlasListener : Behaviour
{
}
