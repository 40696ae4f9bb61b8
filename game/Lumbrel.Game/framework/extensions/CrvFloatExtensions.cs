namespace Lumbrel.Framework.Extensions;

/// <summary>Float rounding helpers.</summary>
public static class CrvFloatExtensions
{
    /// <summary>Rounds up to a number of decimal places.</summary>
    public static float RoundUp(this float input, int places)
    {
        var scale = Math.Pow(10, places);
        // The product is rounded to a few digits first so that 1.24 stored as 1.2399999 does not round up to 1.25.
        return (float)(Math.Ceiling(Math.Round(input * scale, 4)) / scale);
    }
}
