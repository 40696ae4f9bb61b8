using Lumbrel.Engine.Injection;

namespace Lumbrel.Framework.Core;

/// <summary>Adds injected components to engine objects, for factory bindings that take an object.</summary>
public sealed class ComponentFactory<T> : IFactory<GameObject, T> where T : Component
{
    public ComponentFactory(DiContainer container) => Container = container;

    /// <summary>The container that made the factory.</summary>
    public DiContainer Container { get; }

    /// <summary>Adds a new component to the object, injected before it wakes.</summary>
    public T Create(GameObject gameObject) => Container.InstantiateComponent<T>(gameObject);
}
