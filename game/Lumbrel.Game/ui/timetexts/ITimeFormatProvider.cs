namespace Lumbrel.UI.TimeTexts;

/// <summary>How one format writes a duration: unit keys (day, hour, minute, second; plural then singular), piece layout, separator and numbers.</summary>
public interface ITimeFormatProvider
{
    IReadOnlyList<string> UnitKeys { get; }

    string BaseFormat { get; }

    string Separator { get; }

    string NumberFormat { get; }

    string TimeOrderFormat { get; }

    bool HideZero { get; }

    /// <summary>The whole number of a duration given in its unit.</summary>
    int Round(double duration, int displayUnitCount);
}
