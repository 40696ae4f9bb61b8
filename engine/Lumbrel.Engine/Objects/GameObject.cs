using System.Buffers;
using System.Collections.Concurrent;
using System.Globalization;
using System.Reflection;
using Lumbrel.Engine.Loop;
using Lumbrel.Engine.Scenes;

namespace Lumbrel.Engine.Objects;

/// <summary>An object in a scene: a name, an active flag, a layer, a tag, a transform and components.</summary>
public sealed class GameObject : EngineObject
{
    private static readonly ConcurrentDictionary<Type, Type[]> RequiredComponentsByType = new();

    private readonly List<Component> components = new();
    private bool activeSelf = true;
    private string? name;
    private string? namePrefix;
    private int nameNumber;
    private int layer;

    /// <summary>Makes an object at the root of the scene being built, or of the active scene.</summary>
    public GameObject(string name = "GameObject") : this(name, EngineLoop.Current.Scenes.SceneForNewObjects)
    {
    }

    /// <summary>Makes an object and adds components of the given types.</summary>
    public GameObject(string name, params Type[] componentTypes) : this(name)
    {
        foreach (var type in componentTypes)
            AddComponent(type);
    }

    internal GameObject(string name, Scene? scene)
    {
        this.name = name;
        Transform = new Transform();
        Transform.Attach(this);
        components.Add(Transform);
        if (scene != null)
        {
            Scene = scene;
            scene.AddRoot(this);
            RefreshActiveInHierarchy();
        }
    }

    public override string Name
    {
        get => name ??= namePrefix + nameNumber.ToString(CultureInfo.InvariantCulture);
        set
        {
            name = value ?? string.Empty;
            namePrefix = null;
        }
    }

    /// <summary>Names the object by a prefix and a number; the name's text is made when it is first read.</summary>
    public void SetNumberedName(string prefix, int number)
    {
        ArgumentNullException.ThrowIfNull(prefix);
        name = null;
        namePrefix = prefix;
        nameNumber = number;
    }

    /// <summary>The object's transform; a UI object's is a <see cref="RectTransform"/>.</summary>
    public Transform Transform { get; private set; }

    /// <summary>The transform as a UI rectangle, or null for a world object.</summary>
    public RectTransform? RectTransform => Transform as RectTransform;

    /// <summary>The object's own active flag.</summary>
    public bool ActiveSelf => activeSelf;

    /// <summary>True when the object and every parent are active and the object is in a loaded scene.</summary>
    public bool ActiveInHierarchy { get; private set; }

    /// <summary>A number for grouping objects (cameras and hit tests filter by it).</summary>
    public int Layer
    {
        get => layer;
        set
        {
            if (layer == value)
                return;
            layer = value;
            Transform.TellListeners();
        }
    }

    /// <summary>A free label for finding objects.</summary>
    public string Tag { get; set; } = "Untagged";

    /// <summary>The scene that holds the object's root.</summary>
    public Scene? Scene { get; internal set; }

    /// <summary>The components in the order they were added; the transform is first.</summary>
    public IReadOnlyList<Component> Components => components;

    /// <summary>Turns the object on or off; children follow unless they are off themselves.</summary>
    public void SetActive(bool value)
    {
        if (IsDestroyed || activeSelf == value)
            return;
        activeSelf = value;
        RefreshActiveInHierarchy();
    }

    /// <summary>Adds a component; its Awake and OnEnable run at once when the object is active.</summary>
    public T AddComponent<T>() where T : Component, new() => (T)AddComponent(typeof(T));

    /// <summary>Adds a component of a type with a parameterless constructor.</summary>
    public Component AddComponent(Type type)
    {
        if (IsDestroyed)
            throw new InvalidOperationException($"Cannot add {type.Name} to destroyed object '{Name}'.");
        if (!typeof(Component).IsAssignableFrom(type) || type.IsAbstract)
            throw new ArgumentException($"{type.Name} is not a concrete component type.", nameof(type));
        if (type == typeof(RectTransform))
            return EnsureRectTransform();
        if (type == typeof(Transform))
            return Transform;

        foreach (var required in RequiredComponents(type))
        {
            if (GetComponent(required) == null)
                AddComponent(required);
        }

        var component = (Component)(Activator.CreateInstance(type)
            ?? throw new InvalidOperationException($"Cannot create {type.Name}."));
        AttachComponent(component);
        return component;
    }

    // A type's attributes are read once (ahead, where the container analyses the type); reading them makes new
    // attribute objects every time.
    internal static Type[] RequiredComponents(Type type) =>
        RequiredComponentsByType.GetOrAdd(type, static t => t.GetCustomAttributes<RequireComponentAttribute>(true).Select(static a => a.ComponentType).ToArray());

    internal void AddCopiedComponent(Component component) => components.Add(component);

    internal void AttachComponent(Component component)
    {
        component.Attach(this);
        components.Add(component);
        if (ActiveInHierarchy && component is Behaviour behaviour)
            behaviour.Activate();
    }

    /// <summary>Swaps the plain transform for a UI rectangle, keeping parent, children and local values.</summary>
    public RectTransform EnsureRectTransform()
    {
        if (Transform is RectTransform rect)
            return rect;
        var replacement = new RectTransform();
        replacement.Attach(this);
        replacement.TakeOver(Transform);
        components[0] = replacement;
        Transform = replacement;
        return replacement;
    }

    /// <summary>The first component assignable to T, or null.</summary>
    public T? GetComponent<T>() where T : class
    {
        foreach (var component in components)
        {
            if (component is T match && !component.IsDestroyed)
                return match;
        }
        return null;
    }

    /// <summary>The first component assignable to a type, or null.</summary>
    public Component? GetComponent(Type type)
    {
        foreach (var component in components)
        {
            if (type.IsInstanceOfType(component) && !component.IsDestroyed)
                return component;
        }
        return null;
    }

    /// <summary>Finds a component without allocating.</summary>
    public bool TryGetComponent<T>(out T component) where T : class
    {
        component = GetComponent<T>()!;
        return component != null;
    }

    /// <summary>Every component assignable to T on this object.</summary>
    public List<T> GetComponents<T>() where T : class
    {
        var results = new List<T>();
        foreach (var component in components)
        {
            if (component is T match && !component.IsDestroyed)
                results.Add(match);
        }
        return results;
    }

    /// <summary>The first component of T on this object or a descendant, depth first.</summary>
    public T? GetComponentInChildren<T>(bool includeInactive = false) where T : class
    {
        if (!includeInactive && !ActiveInHierarchy && Scene != null)
            return null;
        var own = GetComponent<T>();
        if (own != null)
            return own;
        // By index: a foreach over the read-only list would box its enumerator on every object of the tree.
        for (var i = 0; i < Transform.ChildCount; i++)
        {
            var found = Transform.GetChild(i).GameObject.GetComponentInChildren<T>(includeInactive);
            if (found != null)
                return found;
        }
        return null;
    }

    /// <summary>Every component of T on this object and its descendants, depth first.</summary>
    public List<T> GetComponentsInChildren<T>(bool includeInactive = false) where T : class
    {
        var results = new List<T>();
        CollectComponentsInChildren(results, includeInactive);
        return results;
    }

    /// <summary>Fills a list (cleared first) with every component of T on this object and its descendants, depth first.</summary>
    public void GetComponentsInChildren<T>(bool includeInactive, List<T> results) where T : class
    {
        ArgumentNullException.ThrowIfNull(results);
        results.Clear();
        CollectComponentsInChildren(results, includeInactive);
    }

    internal void CollectComponentsInChildren<T>(List<T> results, bool includeInactive) where T : class
    {
        if (!includeInactive && !ActiveInHierarchy && Scene != null)
            return;
        foreach (var component in components)
        {
            if (component is T match && !component.IsDestroyed)
                results.Add(match);
        }
        for (var i = 0; i < Transform.ChildCount; i++)
            Transform.GetChild(i).GameObject.CollectComponentsInChildren(results, includeInactive);
    }

    /// <summary>The first component of T on this object or an ancestor.</summary>
    public T? GetComponentInParent<T>() where T : class
    {
        for (var current = Transform; current != null; current = current.Parent)
        {
            var found = current.GameObject.GetComponent<T>();
            if (found != null)
                return found;
        }
        return null;
    }

    /// <summary>The first active object with the name in the loaded scenes; a path with '/' is followed from a root.</summary>
    public static GameObject? Find(string nameOrPath)
    {
        var slash = nameOrPath.IndexOf('/');
        foreach (var scene in EngineLoop.Current.Scenes.AllScenes)
        {
            foreach (var root in scene.RootObjects)
            {
                if (slash >= 0)
                {
                    if (root.Name == nameOrPath[..slash] && root.ActiveInHierarchy)
                    {
                        var child = root.Transform.Find(nameOrPath[(slash + 1)..]);
                        if (child != null && child.GameObject.ActiveInHierarchy)
                            return child.GameObject;
                    }
                    continue;
                }
                var found = FindActiveByName(root, nameOrPath);
                if (found != null)
                    return found;
            }
        }
        return null;
    }

    private static GameObject? FindActiveByName(GameObject node, string wanted)
    {
        if (!node.ActiveInHierarchy)
            return null;
        if (node.Name == wanted)
            return node;
        for (var i = 0; i < node.Transform.ChildCount; i++)
        {
            var found = FindActiveByName(node.Transform.GetChild(i).GameObject, wanted);
            if (found != null)
                return found;
        }
        return null;
    }

    internal void RemoveComponent(Component component)
    {
        if (component is Transform)
            throw new InvalidOperationException("A transform can only go with its object.");
        if (!components.Remove(component))
            return;
        if (component is Behaviour behaviour)
            behaviour.Teardown();
        component.IsDestroyed = true;
    }

    /// <summary>Recomputes the hierarchy flag of this object and its children and runs enable or disable calls.</summary>
    internal void RefreshActiveInHierarchy()
    {
        var parent = Transform.Parent;
        var shouldBeActive = activeSelf && !IsDestroyed && (parent == null ? Scene is { IsLoaded: true } : parent.GameObject.ActiveInHierarchy);
        if (shouldBeActive == ActiveInHierarchy)
            return;
        ActiveInHierarchy = shouldBeActive;
        if (shouldBeActive)
        {
            for (var i = 0; i < components.Count; i++)
            {
                if (components[i] is Behaviour behaviour)
                    behaviour.Activate();
                if (!ActiveInHierarchy)
                    return;
            }
        }
        else
        {
            for (var i = 0; i < components.Count; i++)
            {
                if (components[i] is Behaviour behaviour)
                    behaviour.Deactivate();
            }
        }
        var children = Transform.Children;
        for (var i = 0; i < children.Count; i++)
            children[i].GameObject.RefreshActiveInHierarchy();
    }

    internal void DestroyTree()
    {
        if (IsDestroyed)
            return;
        if (ActiveInHierarchy)
        {
            activeSelf = false;
            RefreshActiveInHierarchy();
        }
        MarkDestroyed();
        Transform.DetachFromParentForDestroy();
        Scene?.RemoveRoot(this);
        Scene = null;
    }

    private void MarkDestroyed()
    {
        IsDestroyed = true;
        // A copy of the children, since a teardown may move them; rented, as every destroyed object passes here.
        var count = Transform.ChildCount;
        if (count > 0)
        {
            var children = ArrayPool<Transform>.Shared.Rent(count);
            for (var i = 0; i < count; i++)
                children[i] = Transform.GetChild(i);
            try
            {
                for (var i = 0; i < count; i++)
                    children[i].GameObject.MarkDestroyed();
            }
            finally
            {
                Array.Clear(children, 0, count);
                ArrayPool<Transform>.Shared.Return(children);
            }
        }
        foreach (var component in components)
        {
            if (component is Behaviour behaviour)
                behaviour.Teardown();
            component.IsDestroyed = true;
        }
    }

    /// <summary>Moves a root into another scene without running enable or disable calls when both are loaded.</summary>
    internal void MoveToScene(Scene scene)
    {
        Scene?.RemoveRoot(this);
        Scene = scene;
        scene.AddRoot(this);
        SetSceneOfDescendants(scene);
        RefreshActiveInHierarchy();
    }

    internal void SetSceneOfDescendants(Scene? scene)
    {
        Scene = scene;
        for (var i = 0; i < Transform.ChildCount; i++)
            Transform.GetChild(i).GameObject.SetSceneOfDescendants(scene);
    }

    internal void SetActiveSelfSilently(bool value) => activeSelf = value;
}
