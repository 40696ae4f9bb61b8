namespace Lumbrel.Engine.Injection;

/// <summary>What every placeholder factory shares: the container that injected it and the recipe of its binding.</summary>
public abstract class PlaceholderFactoryBase
{
    [Inject]
    private DiContainer? container = null;

    /// <summary>The container that made this factory.</summary>
    protected DiContainer Container => container ?? throw new InvalidOperationException($"{GetType().Name} was not made by a container.");

    /// <summary>How the binding makes values; null makes them with the container (a component on a new object for components).</summary>
    internal Func<DiContainer, object[], object?>? Recipe { get; set; }

    /// <summary>The type of the values made.</summary>
    private protected abstract Type ValueType { get; }

    /// <summary>Makes a value with the given extra values.</summary>
    private protected object? CreateValue(object[] arguments)
    {
        var owner = Container;
        if (Recipe != null)
            return Recipe(owner, arguments);
        return typeof(Objects.Component).IsAssignableFrom(ValueType)
            ? owner.InstantiateComponentOnNewGameObject(ValueType, arguments)
            : owner.Instantiate(ValueType, arguments);
    }
}
