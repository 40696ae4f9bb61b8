namespace Lumbrel.Engine.Objects;

/// <summary>A part of an object: data and behaviour that live on one <see cref="Objects.GameObject"/>.</summary>
public abstract class Component : EngineObject
{
    private GameObject? gameObject;

    /// <summary>The object this component is on.</summary>
    public GameObject GameObject => gameObject ?? throw new InvalidOperationException($"{GetType().Name} is not on an object.");

    /// <summary>The transform of the object this component is on.</summary>
    public Transform Transform => GameObject.Transform;

    /// <summary>The UI rectangle of the object, or null for a world object.</summary>
    public RectTransform? RectTransform => GameObject.RectTransform;

    public override string Name
    {
        get => gameObject?.Name ?? GetType().Name;
        set => GameObject.Name = value;
    }

    /// <summary>The first component of T on the same object.</summary>
    public T? GetComponent<T>() where T : class => GameObject.GetComponent<T>();

    /// <summary>Every component of T on the same object.</summary>
    public List<T> GetComponents<T>() where T : class => GameObject.GetComponents<T>();

    /// <summary>The first component of T on the object or a descendant.</summary>
    public T? GetComponentInChildren<T>(bool includeInactive = false) where T : class => GameObject.GetComponentInChildren<T>(includeInactive);

    /// <summary>Every component of T on the object and its descendants.</summary>
    public List<T> GetComponentsInChildren<T>(bool includeInactive = false) where T : class => GameObject.GetComponentsInChildren<T>(includeInactive);

    /// <summary>Fills a list (cleared first) with the components of T on the object and its descendants.</summary>
    public void GetComponentsInChildren<T>(bool includeInactive, List<T> results) where T : class => GameObject.GetComponentsInChildren(includeInactive, results);

    /// <summary>The first component of T on the object or an ancestor.</summary>
    public T? GetComponentInParent<T>() where T : class => GameObject.GetComponentInParent<T>();

    internal void Attach(GameObject owner) => gameObject = owner;

    /// <summary>Makes a field-by-field copy for <see cref="EngineObject.Instantiate{T}(T, Transform?, bool)"/>.</summary>
    internal Component ShallowCopy()
    {
        var copy = (Component)MemberwiseClone();
        copy.RenumberCopy();
        copy.gameObject = null;
        copy.IsDestroyed = false;
        copy.ResetForCopy();
        return copy;
    }

    /// <summary>Clears engine state that a copy must not share with its original.</summary>
    private protected virtual void ResetForCopy()
    {
    }

    /// <summary>Called on a copy after its references to the original tree have been moved to the copied tree, before Awake.</summary>
    protected internal virtual void OnCopied()
    {
    }
}
