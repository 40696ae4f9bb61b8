using System.Collections;
using Lumbrel.Engine.Injection;
using Lumbrel.Engine.Preferences;
using Lumbrel.Engine.Signals;
using Lumbrel.Framework.Core;

namespace Lumbrel.Clans.Services;

/// <summary>
/// The player's clan entries (joins and foundations) on one server day, kept in the device preferences; after
/// <see cref="DailyJoinLimit"/> the player may not join another until a later day. The server holds the same limit.
/// </summary>
public class ClanJoinController : Service, IClanJoinController
{
    public const int DailyJoinLimit = 10;
    public const string CountKey = "ClanJoinController.Count";
    public const string DayKey = "ClanJoinController.Day";

    [Inject] private SignalBus signalBus = null!;

    public int DailyJoinedClanCount { get; private set; }

    public int DaySinceEpoch { get; private set; }

    public bool CanIJoin() => DailyJoinedClanCount < DailyJoinLimit;

    public bool CanISendJoinRequest() => true;

    public bool CanICreate() => true;

    protected override IEnumerator InitializeManager()
    {
        DailyJoinedClanCount = Preferences.GetInt(CountKey);
        DaySinceEpoch = Preferences.GetInt(DayKey);
        CheckDay();
        SetManagerReady();
        signalBus.Subscribe<ClanJoinSignal>(OnJoin);
        yield break;
    }

    public override void Dispose()
    {
        base.Dispose();
        if (signalBus != null)
            signalBus.Unsubscribe<ClanJoinSignal>(OnJoin);
    }

    /// <summary>Whole days since 1970-01-01 UTC by the server clock.</summary>
    public static int GetCurrentDay() => (int)(Timestamp.GetServerTimeInSeconds() / 86400);

    public void CheckDay()
    {
        var today = GetCurrentDay();
        if (DaySinceEpoch >= today)
            return;
        DailyJoinedClanCount = 0;
        DaySinceEpoch = today;
        Write();
    }

    public void Reset()
    {
        DailyJoinedClanCount = 0;
        DaySinceEpoch = 0;
        Write();
    }

    public void DebugDisable() => DailyJoinedClanCount = int.MinValue;

    private void OnJoin(ClanJoinSignal signal)
    {
        DailyJoinedClanCount++;
        Preferences.SetInt(CountKey, DailyJoinedClanCount);
        Preferences.Save();
    }

    private void Write()
    {
        Preferences.SetInt(CountKey, DailyJoinedClanCount);
        Preferences.SetInt(DayKey, DaySinceEpoch);
        Preferences.Save();
    }
}
