using Lumbrel.Engine.Randomness;
using Lumbrel.Telemetry;
using Lumbrel.Telemetry.Notifications;

namespace Lumbrel.Economy.Comeback;

/// <summary>
/// A reminder without a reward. Its text is drawn from eleven, never one already used in this run until all have
/// been: the run's list of used titles is handed to every reminder it makes.
/// </summary>
public sealed class NotificationDataRewardlessComeback : NotificationData
{
    public const int TextCount = 11;

    private static readonly List<KeyValuePair<string, string>> _titleMessageDict = Enumerable.Range(1, TextCount)
        .Select(n => new KeyValuePair<string, string>("localnotification.periodic.rewardlesscomeback.title" + n, "localnotification.periodic.rewardlesscomeback.message" + n))
        .ToList();

    public NotificationDataRewardlessComeback(int delay, int id, List<string> selectedKeys)
    {
        ArgumentNullException.ThrowIfNull(selectedKeys);
        var candidates = _titleMessageDict.Where(pair => !selectedKeys.Contains(pair.Key)).ToList();
        var chosen = candidates[RandomRange.Int(0, candidates.Count)];
        selectedKeys.Add(chosen.Key);
        if (selectedKeys.Count >= TextCount)
            selectedKeys.Clear();
        Id = id;
        Profile = Constants.NotificationProfileEventsUpdates;
        Delay = delay;
        TitleText = chosen.Key;
        BodyText = chosen.Value;
    }
}
