namespace Lumbrel.Ads;

/// <summary>The rewarded-video ad units of a build: one for a test mode and one for each place an ad is offered.</summary>
public sealed class AdUnitSettings
{
    public string TestUnitId { get; init; } = "desktop-rewarded-test";

    public string AnnouncementUnitId { get; init; } = "desktop-rewarded-announcement";

    public string TaskPopupUnitId { get; init; } = "desktop-rewarded-tasks";
}
