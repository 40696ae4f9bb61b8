namespace Lumbrel.Map.Navigation;

/// <summary>A loop's count of changes to the walkable floor and its blockers; walks plan again when it moves on.</summary>
public sealed class NavigationChanges
{
    public int Version { get; private set; }

    public static NavigationChanges Current => Engine.Loop.EngineLoop.Current.GetShared<NavigationChanges>();

    public void Changed() => Version++;
}
