namespace Lumbrel.Telemetry.Analytics;

/// <summary>The attribution service sent conversion data.</summary>
public sealed class AppsFlyerConversionDataUpdated
{
    public Dictionary<string, object> ConversionData = new(StringComparer.Ordinal);
}
