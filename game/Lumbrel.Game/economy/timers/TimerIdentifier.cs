namespace Lumbrel.Economy.Timers;

/// <summary>A timer's name: its owner's group and its key within it; compared by <see cref="Id"/> alone.</summary>
public sealed class TimerIdentifier : IEquatable<TimerIdentifier>
{
    public TimerIdentifier(string groupName, string keyName)
    {
        GroupName = groupName;
        KeyName = keyName;
        Id = groupName + "_" + keyName;
    }

    public string GroupName { get; }

    public string KeyName { get; }

    public string Id { get; }

    public bool Equals(TimerIdentifier? other) => other is not null && other.Id == Id;

    public override bool Equals(object? obj) => obj is TimerIdentifier other && Equals(other);

    public override int GetHashCode() => Id.GetHashCode(StringComparison.Ordinal);

    public override string ToString() => Id;
}
