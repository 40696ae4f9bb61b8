namespace Lumbrel.Engine.Objects;

/// <summary>Marks a component field that a copied object shares with its original as it is.</summary>
[AttributeUsage(AttributeTargets.Field)]
public sealed class NotCopiedAttribute : Attribute
{
}
