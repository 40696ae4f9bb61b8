using Lumbrel.Engine.Animation;
using Lumbrel.Engine.Injection;
using Lumbrel.Engine.Signals;

namespace Lumbrel.Clans.Screens;

/// <summary>The race flag of the clan button: shown while the race runs and the player's clan takes part, as the race service reports it.</summary>
public sealed class ClanSeasonListener : Behaviour
{
    public const string FlagAnimation = "ClanButtonAnimation";

    [Inject] private ClanRaceManager clanRaceManager = null!;
    [Inject] private ClanManager clanManager = null!;
    [Inject] private SignalBus signalBus = null!;

    public GameObject? LeagueStartFlag;
    public Animator? FlagAnimator;

    private bool subscribed;

    public bool IsFlagShown => LeagueStartFlag?.ActiveSelf == true;

    public void Init()
    {
        if (!subscribed)
        {
            signalBus.Subscribe<ClanJoinSignal>(OnJoin);
            signalBus.Subscribe<ClanLeaveSignal>(OnLeave);
            subscribed = true;
        }
        UpdateFlagStatus();
    }

    protected override void OnDestroy()
    {
        if (!subscribed)
            return;
        signalBus.Unsubscribe<ClanJoinSignal>(OnJoin);
        signalBus.Unsubscribe<ClanLeaveSignal>(OnLeave);
    }

    public void UpdateFlagStatus()
    {
        if (!clanManager.HasClan())
        {
            SetFlag(false);
            return;
        }
        if (clanRaceManager.IsLeagueServiceEnable() && clanRaceManager.IsGroupedForCurrentSeason() && clanRaceManager.IsSeasonActive())
            SetFlag(true);
        else if (clanRaceManager.IsRaceDataReady)
            SetFlag(false);
    }

    public void OnJoin() => UpdateFlagStatus();

    public void OnLeave() => SetFlag(false);

    private void SetFlag(bool shown)
    {
        LeagueStartFlag?.SetActive(shown);
        if (shown)
            FlagAnimator?.Play(FlagAnimation, -1, 0f);
    }
}
