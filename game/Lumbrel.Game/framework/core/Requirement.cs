/*
 * A value-like triple whose equality, hash and ordering all use the same three fields, so
 * CompareTo gives zero exactly when Equals is true. The fields stay writable, so an instance must
 * not change while it is a key in a hash-based or sorted collection.
 */
namespace Lumbrel.Framework.Core;

/// <summary>A condition of content and quests: a kind, which item of it, and an amount.</summary>
[Serializable]
public sealed class Requirement : IEquatable<Requirement>, IComparable<Requirement>
{
    public RequirementType Type;
    public int SubType;
    public int Value;

    public Requirement()
    {
    }

    public Requirement(RequirementType type, int subType, int value)
    {
        Type = type;
        SubType = subType;
        Value = value;
    }

    /// <summary>Same kind and item, whatever the amount.</summary>
    public bool IsSameType(Requirement other) => Type == other.Type && SubType == other.SubType;

    public bool Equals(Requirement? other) =>
        other is not null && (ReferenceEquals(this, other) || (Type == other.Type && SubType == other.SubType && Value == other.Value));

    public override bool Equals(object? obj) => obj is not null && obj.GetType() == GetType() && Equals((Requirement)obj);

    public override int GetHashCode()
    {
        unchecked
        {
            // Overflow simply wraps here, even in a build that checks arithmetic.
            return ((((int)Type * 397) ^ SubType) * 397) ^ Value;
        }
    }

    /// <summary>
    /// Orders by Type, then SubType, then Value, with null before any instance. Within one Type,
    /// SubType 3 with Value 9 sorts before SubType 5 with Value 1, as Value only breaks ties.
    /// </summary>
    public int CompareTo(Requirement? other)
    {
        if (ReferenceEquals(this, other))
            return 0;
        if (other is null)
            return 1;
        var byType = Type.CompareTo(other.Type);
        if (byType != 0)
            return byType;
        var bySubType = SubType.CompareTo(other.SubType);
        return bySubType != 0 ? bySubType : Value.CompareTo(other.Value);
    }

    public override string ToString() => $"{Type}:{SubType}:{Value}";
}
