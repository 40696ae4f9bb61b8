using Lumbrel.Events.Weekly;
using Lumbrel.Events.Weekly.Calendar;

namespace Lumbrel.Match3.Hud;

/// <summary>What the level-enter screen's event panel is about: a weekly event, the clan race, a tournament, a clan invitation.</summary>
public readonly record struct LevelEnterEventPanelState(WeeklyEventType? WeeklyKind, bool ClanRaceActive, bool TournamentActive, bool CanJoinClan)
{
    public bool IsAnyShown => WeeklyKind != null || ClanRaceActive || TournamentActive || CanJoinClan;
}
