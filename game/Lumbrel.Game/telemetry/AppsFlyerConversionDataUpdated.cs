namespace Lumbrel.Telemetry;

/// <summary>The attribution service sent conversion data.</summary>
public sealed class AppsFlyerConversionDataUpdated
{
}
