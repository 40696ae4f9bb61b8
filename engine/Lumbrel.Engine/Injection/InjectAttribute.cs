namespace Lumbrel.Engine.Injection;

/// <summary>Marks a field, property, method, constructor or parameter that the container fills.</summary>
[AttributeUsage(AttributeTargets.Field | AttributeTargets.Property | AttributeTargets.Method | AttributeTargets.Constructor | AttributeTargets.Parameter)]
public class InjectAttribute : Attribute
{
    /// <summary>The id of the binding to use; null for the binding without id.</summary>
    public object? Id { get; set; }

    /// <summary>When true, a missing binding leaves the member as it is instead of failing.</summary>
    public bool Optional { get; set; }

    /// <summary>Why the binding may be missing: the context that builds the member without it.</summary>
    public string? Reason { get; set; }
}
