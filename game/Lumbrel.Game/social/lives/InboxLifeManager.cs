/*
 * Decides when free character lives are due by comparing the server clock with a start time kept
 * in the preferences. InitializeManager loads the saved count and flag; IsRewardReady then starts
 * the clock, refills, or reports what is left, so asking it can change saved state. The property
 * setters and SetLastLoginTime save at once.
 */
using System.Collections;
using System.Globalization;
using Lumbrel.Engine.Preferences;
using Lumbrel.Framework.Core;

namespace Lumbrel.Social.Lives;

/// <summary>
/// Two story characters send up to two free lives every 48 hours, collected in the inbox. Kept per device in the
/// preferences, counted from the last refill by the server clock.
/// </summary>
public class InboxLifeManager : Manager
{
    public const int MaxGivenLifeCount = 2;
    /// <summary>
    /// In seconds: 48 × 3600.
    /// </summary>
    public const int DefaultInterval = 172800;
    public const string BeginTimeKey = "NPCInboxLifeBeginTime";
    public const string CountKey = "NPCInboxLifeCount";
    public const string ReceivedKey = "NPCInboxLifeRecieved";
    public const string CheatKey = "NPCInboxLifeCheat";
    public const string CheatIntervalKey = "NPCInboxLifeCheatInterval";

    private int interval = DefaultInterval;
    private int remainingLifeCount;
    private bool messageReceived;

    public int RemainingLifeCount
    {
        get => remainingLifeCount;
        set
        {
            remainingLifeCount = value;
            Preferences.SetInt(CountKey, value);
            Preferences.Save();
        }
    }

    public bool MessageRecieved
    {
        get => messageReceived;
        set
        {
            messageReceived = value;
            Preferences.SetInt(ReceivedKey, value ? 1 : 0);
            Preferences.Save();
        }
    }

    protected override bool IsUseAssetLoader => false;

    protected override IEnumerator InitializeManager()
    {
        interval = DefaultInterval;
        // The fields are set directly, since the properties would write the values just read back
        // to the preferences.
        if (Preferences.HasKey(CountKey))
            remainingLifeCount = Preferences.GetInt(CountKey);
        if (Preferences.HasKey(ReceivedKey))
            messageReceived = Preferences.GetInt(ReceivedKey) == 1;
        // Read only here, so a changed test interval takes effect at the next initialization.
        if (Preferences.GetInt(CheatKey) == 1)
            interval = Preferences.GetInt(CheatIntervalKey);
        SetManagerReady();
        yield break;
    }

    /// <summary>Whether character lives wait now; starts the clock on first use and refills to two once the interval has passed.</summary>
    public bool IsRewardReady()
    {
        // A count above two, which a refill never produces, yields nothing and leaves the clock
        // alone.
        if (remainingLifeCount > MaxGivenLifeCount)
            return false;
        var now = Timestamp.GetServerDateTime();
        if (!Preferences.HasKey(BeginTimeKey))
        {
            // The first call only starts the clock, so the first lives come a full interval later.
            SetLastLoginTime(now);
            return false;
        }
        var elapsed = (now - GetLastLoginTime()).TotalSeconds;
        if (elapsed < interval)
            return remainingLifeCount > 0;
        // The count is set, not added to, and the clock restarts from now: one life left after 120
        // hours becomes two, not more, and the next refill is 48 hours away.
        RemainingLifeCount = MaxGivenLifeCount;
        MessageRecieved = true;
        SetLastLoginTime(now);
        return true;
    }

    /// <summary>
    /// An unreadable start time counts as now, so no time seems to have passed.
    /// </summary>
    public DateTime GetLastLoginTime() =>
        long.TryParse(Preferences.GetString(BeginTimeKey), NumberStyles.Integer, CultureInfo.InvariantCulture, out var binary) ? DateTime.FromBinary(binary) : Timestamp.GetServerDateTime();

    public void SetLastLoginTime(DateTime time)
    {
        // SpecifyKind relabels the time without shifting it; marked as UTC, it is read back by
        // FromBinary without a time zone adjustment.
        Preferences.SetString(BeginTimeKey, DateTime.SpecifyKind(time, DateTimeKind.Utc).ToBinary().ToString(CultureInfo.InvariantCulture));
        Preferences.Save();
    }
}
