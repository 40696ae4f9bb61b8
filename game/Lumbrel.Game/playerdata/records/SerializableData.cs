namespace Lumbrel.PlayerData.Records;

/// <summary>
/// A keyword record of the player's progress. Written fields are plain values and collections; nested records are
/// kept twice, as a typed collection and as a text mirror of JSON texts, which <see cref="Serialize"/> refreshes
/// before a write and <see cref="Parse"/> rebuilds after a read.
/// </summary>
public abstract class SerializableData : ICloneable
{
    object ICloneable.Clone() => Clone();

    /// <summary>Refreshes the text mirrors from the typed collections.</summary>
    public abstract void Serialize();

    /// <summary>Rebuilds the typed collections from the text mirrors.</summary>
    public abstract void Parse();

    /// <summary>
    /// Stored names of members whose value no save of the game can hold (a level below 0): the record is broken and
    /// is taken from a whole copy, as a record that cannot be read.
    /// </summary>
    public virtual IReadOnlyList<string> Impossible() => [];

    /// <summary>Brings values no play can reach back into their range; one line (stored name, old and new value) per field it changed.</summary>
    public virtual IReadOnlyList<string> Mend() => [];

    /// <summary>Stored names of members whose value has the right type but cannot be used; they stay as read.</summary>
    public virtual IReadOnlyList<string> Unusable() => [];

    /// <summary>A deep copy of the same class that shares nothing mutable with this one.</summary>
    public abstract SerializableData Clone();
}
