namespace Lumbrel.Events.Weekly.Streak;

/// <summary>The win-streak feature turned on or off.</summary>
public sealed class StreakStateChangedSignal
{
    public readonly bool IsActive;

    public StreakStateChangedSignal()
    {
    }

    public StreakStateChangedSignal(bool isActive) => IsActive = isActive;
}
