namespace Lumbrel.Engine.Injection;

/// <summary>A factory to derive from and bind with <see cref="DiContainer.BindFactory{TValue, TFactory}"/>; Create makes an injected value.</summary>
public class PlaceholderFactory<TValue> : PlaceholderFactoryBase, IFactory<TValue>
{
    private protected override Type ValueType => typeof(TValue);

    /// <summary>Makes a new value as the binding says.</summary>
    public virtual TValue Create() => (TValue)CreateValue(Array.Empty<object>())!;
}

/// <summary>A factory whose Create takes a value, passed on to the constructor or members of what it makes.</summary>
public class PlaceholderFactory<TParam, TValue> : PlaceholderFactoryBase, IFactory<TParam, TValue>
{
    private protected override Type ValueType => typeof(TValue);

    /// <summary>Makes a new value from a parameter as the binding says.</summary>
    public virtual TValue Create(TParam param) => (TValue)CreateValue(new object[] { param! })!;
}
