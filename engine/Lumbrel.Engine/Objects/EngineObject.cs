using System.Numerics;
using Lumbrel.Engine.Loop;

namespace Lumbrel.Engine.Objects;

/// <summary>Base of everything that lives in a scene: objects and their components.</summary>
public abstract class EngineObject
{
    private static int lastInstanceId;

    /// <summary>A number unique to this object for the life of the process; a copy gets a number of its own.</summary>
    public int InstanceId { get; private set; } = NextInstanceId();

    /// <summary>The object's name; a component shares the name of its object.</summary>
    public abstract string Name { get; set; }

    /// <summary>True once the object has been destroyed.</summary>
    public bool IsDestroyed { get; internal set; }

    /// <summary>Gives a copied object a number of its own.</summary>
    private protected void RenumberCopy() => InstanceId = NextInstanceId();

    private static int NextInstanceId() => Interlocked.Increment(ref lastInstanceId);

    /// <summary>True when the reference is set and the object is not destroyed.</summary>
    public static bool IsAlive(EngineObject? obj) => obj is { IsDestroyed: false };

    /// <summary>Destroys an object with its children, or removes a component from its object. Safe on null or destroyed objects.</summary>
    public static void Destroy(EngineObject? obj)
    {
        switch (obj)
        {
            case null or { IsDestroyed: true }:
                return;
            case GameObject gameObject:
                gameObject.DestroyTree();
                break;
            case Transform transform:
                transform.GameObject.DestroyTree();
                break;
            case Component component:
                component.GameObject.RemoveComponent(component);
                break;
        }
    }

    /// <summary>Copies an object tree (or the object of a component) and returns the copy of what was given.</summary>
    public static T Instantiate<T>(T original, Transform? parent = null, bool worldPositionStays = false) where T : EngineObject =>
        ObjectCloner.Clone(original, parent, worldPositionStays, null);

    /// <summary>Copies an object tree and places the copy's root at a world position.</summary>
    public static T Instantiate<T>(T original, Vector3 position, Transform? parent = null) where T : EngineObject =>
        ObjectCloner.Clone(original, parent, false, position);

    /// <summary>Keeps a root object alive across single scene loads.</summary>
    public static void DontDestroyOnLoad(EngineObject obj)
    {
        var gameObject = obj switch
        {
            GameObject g => g,
            Component c => c.GameObject,
            _ => throw new ArgumentException("Only objects and components can outlive a scene.", nameof(obj)),
        };
        EngineLoop.Current.Scenes.MoveToPersistent(gameObject.Transform.Root.GameObject);
    }

    /// <summary>The first component of a type in the loaded scenes.</summary>
    public static T? FindObjectOfType<T>(bool includeInactive = false) where T : class
    {
        foreach (var scene in EngineLoop.Current.Scenes.AllScenes)
        {
            foreach (var root in scene.RootObjects)
            {
                var found = root.GetComponentInChildren<T>(includeInactive);
                if (found != null)
                    return found;
            }
        }
        return null;
    }

    /// <summary>Every component of a type in the loaded scenes.</summary>
    public static List<T> FindObjectsOfType<T>(bool includeInactive = false) where T : class
    {
        var results = new List<T>();
        foreach (var scene in EngineLoop.Current.Scenes.AllScenes)
        {
            foreach (var root in scene.RootObjects)
                root.CollectComponentsInChildren(results, includeInactive);
        }
        return results;
    }

    public override string ToString() => $"{Name} ({GetType().Name})";
}
