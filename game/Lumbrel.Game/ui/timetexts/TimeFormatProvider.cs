namespace Lumbrel.UI.TimeTexts;

using static TimeLocalizationConstants;

/// <summary>A duration format given by its values; the four formats differ only in them.</summary>
public abstract class TimeFormatProvider : ITimeFormatProvider
{
    public abstract IReadOnlyList<string> UnitKeys { get; }

    public abstract string BaseFormat { get; }

    public abstract string Separator { get; }

    public virtual string NumberFormat => NUMBER_FORMAT_DEFAULT;

    public string TimeOrderFormat => TIME_ORDER;

    public virtual bool HideZero => true;

    /// <summary>Up when one unit is shown, else down.</summary>
    public virtual int Round(double duration, int displayUnitCount) =>
        displayUnitCount == 1 ? (int)MathF.Ceiling((float)duration) : (int)MathF.Floor((float)duration);
}
