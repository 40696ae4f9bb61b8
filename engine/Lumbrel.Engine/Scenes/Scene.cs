using Lumbrel.Engine.Objects;

namespace Lumbrel.Engine.Scenes;

/// <summary>A named set of root objects that is loaded and unloaded together.</summary>
public sealed class Scene
{
    private readonly List<GameObject> roots = new();

    internal Scene(string name, int handle, bool isPersistent = false)
    {
        Name = name;
        Handle = handle;
        IsPersistent = isPersistent;
    }

    public string Name { get; }

    /// <summary>A number unique to this load of the scene.</summary>
    public int Handle { get; }

    /// <summary>True while the scene is loaded.</summary>
    public bool IsLoaded { get; internal set; }

    /// <summary>True while the scene's objects are being destroyed by its unload.</summary>
    public bool IsUnloading { get; internal set; }

    /// <summary>True for the scene that holds objects kept across single loads.</summary>
    public bool IsPersistent { get; }

    /// <summary>The scene's root objects in order.</summary>
    public IReadOnlyList<GameObject> RootObjects => roots;

    /// <summary>A copy of the root objects.</summary>
    public GameObject[] GetRootGameObjects() => roots.ToArray();

    internal void AddRoot(GameObject gameObject)
    {
        if (!roots.Contains(gameObject))
            roots.Add(gameObject);
    }

    internal void RemoveRoot(GameObject gameObject) => roots.Remove(gameObject);

    internal int IndexOfRoot(GameObject gameObject) => roots.IndexOf(gameObject);

    internal void MoveRoot(GameObject gameObject, int index)
    {
        if (!roots.Remove(gameObject))
            return;
        roots.Insert(Math.Clamp(index, 0, roots.Count), gameObject);
    }

    public override string ToString() => Name;
}
