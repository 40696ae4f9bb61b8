/*
 * Carries the results of PredictionManager.Predict and, through the minus operator, the
 * differences PredictionPanel shows; the values cannot change after construction.
 */
using System.Globalization;

namespace Lumbrel.Match3Editor.Prediction;

/// <summary>The three predictions of one level.</summary>
public sealed class PredictionInfo(int level, float winRate, float powerUpRatio, float conversionRate)
{
    public const string DifferentLevelsMessage = "PredictionInfo levels must be same!";

    public int Level { get; } = level;

    public float WinRate { get; } = winRate;

    public float PowerUpRatio { get; } = powerUpRatio;

    public float ConversionRate { get; } = conversionRate;

    public PredictionInfo Clone() => new(Level, WinRate, PowerUpRatio, ConversionRate);

    /// <summary>The change from <paramref name="before"/>; only predictions of the same level compare.</summary>
    public static PredictionInfo operator -(PredictionInfo after, PredictionInfo before)
    {
        // Checked first, because a difference between two levels would look like an ordinary
        // result.
        if (after.Level != before.Level)
            throw new InvalidOperationException(DifferentLevelsMessage);
        // The result reuses the type, so its rates are differences and may be negative: a win rate
        // of 0.5 after 0.75 gives -0.25.
        return new PredictionInfo(after.Level, after.WinRate - before.WinRate, after.PowerUpRatio - before.PowerUpRatio, after.ConversionRate - before.ConversionRate);
    }

    /// <summary>
    /// The invariant culture keeps the decimal point, so the log line reads the same under any
    /// system language.
    /// </summary>
    public override string ToString() => string.Create(CultureInfo.InvariantCulture,
        $"Level: {Level}, Win Rate: {WinRate}, Powerup Ratio: {PowerUpRatio}, Conversion Rate: {ConversionRate}");
}
