namespace Lumbrel.Engine.Objects;

/// <summary>Adds the named component first when a component of the marked type is added.</summary>
[AttributeUsage(AttributeTargets.Class, AllowMultiple = true, Inherited = true)]
public sealed class RequireComponentAttribute(Type componentType) : Attribute
{
    public Type ComponentType { get; } = componentType;
}
