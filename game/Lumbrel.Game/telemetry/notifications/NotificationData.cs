namespace Lumbrel.Telemetry.Notifications;

/// <summary>A local notification to schedule: its id and channel, the delay, and the translation keys of its texts.</summary>
public class NotificationData
{
    public int Id = 1;
    public string Profile = "default";

    /// <summary>Seconds from scheduling until it shows.</summary>
    public int Delay;

    public string TitleText = "Title Text";
    public string BodyText = "Body Text";

    /// <summary>Placeholder names and values, in pairs.</summary>
    public List<KeyValuePair<string, string>> ReplacementList = new();

    /// <summary>The badge count it sets; -1 for none.</summary>
    public int BadgeNumber = -1;

    public string? UserData;
}
