namespace Lumbrel.UI;

/// <summary>A badge count changed.</summary>
public sealed class BadgeSignal
{
}
