using Lumbrel.Engine.Objects;

namespace Lumbrel.Engine.Injection;

/// <summary>The settings of one binding as the fluent calls fill them in; read once the binding is finished.</summary>
internal sealed class BindingInfo
{
    public BindingInfo(IEnumerable<Type> contracts, Type? concreteType)
    {
        Contracts = new List<Type>(contracts);
        ConcreteType = concreteType;
    }

    public List<Type> Contracts { get; }

    public object? Id { get; set; }

    public Type? ConcreteType { get; set; }

    public BindingSource Source { get; set; } = BindingSource.New;

    public BindingScope Scope { get; set; } = BindingScope.Transient;

    public object? Instance { get; set; }

    public Func<DiContainer, object?>? Method { get; set; }

    public GameObject? Target { get; set; }

    public object? ResolveId { get; set; }

    public object[] Arguments { get; set; } = Array.Empty<object>();

    public bool NonLazy { get; set; }

    /// <summary>True once the container has read the binding; later fluent calls would be lost.</summary>
    public bool IsFinished { get; set; }

    public bool HasContract(Type type) => Contracts.Contains(type);

    public string Describe() =>
        Contracts.Count == 0 ? TypeNames.Of(ConcreteType ?? typeof(object)) : string.Join(", ", Contracts.Select(TypeNames.Of));
}
