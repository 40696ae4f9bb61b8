namespace Lumbrel.UI.Badges;

/// <summary>A badge appeared (<see cref="State"/> true) or disappeared.</summary>
public sealed class BadgeSignal
{
    public string Name { get; init; } = string.Empty;

    public bool State { get; init; }
}
