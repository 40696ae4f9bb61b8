namespace Lumbrel.Loading;

/// <summary>Values of the screen's sleep time-out that are not a number of seconds.</summary>
public static class SleepTimeout
{
    /// <summary>The screen never sleeps (puzzle and fishing play).</summary>
    public const int NeverSleep = -1;

    /// <summary>The screen sleeps as the device is set to.</summary>
    public const int SystemSetting = -2;
}
