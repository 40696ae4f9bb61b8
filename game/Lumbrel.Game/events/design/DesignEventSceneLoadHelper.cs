namespace Lumbrel.Events.Design;

/// <summary>Loads the design event scene. Until its own subsystem is built it does nothing.</summary>
public class DesignEventSceneLoadHelper
{
}
