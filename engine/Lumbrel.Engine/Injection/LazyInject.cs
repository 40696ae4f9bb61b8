namespace Lumbrel.Engine.Injection;

/// <summary>An injected reference resolved on first use, for contracts whose object should not be made at injection time.</summary>
public sealed class LazyInject<T>
{
    private readonly DiContainer container;
    private readonly object? id;
    private T? value;

    internal LazyInject(DiContainer container, object? id)
    {
        this.container = container;
        this.id = id;
    }

    /// <summary>True once <see cref="Value"/> has been resolved.</summary>
    public bool IsValueCreated { get; private set; }

    /// <summary>The bound object, resolved on the first read.</summary>
    public T Value
    {
        get
        {
            if (!IsValueCreated)
            {
                value = container.Resolve<T>(id);
                IsValueCreated = true;
            }
            return value!;
        }
    }
}
