using Lumbrel.Framework.Logging;

namespace Lumbrel.Clans.Services;

/// <summary>The player founded or entered a clan.</summary>
public sealed class ClanJoinSignal(ClanData? clanData, CrvLogReason reason)
{
    public ClanData? ClanData { get; } = clanData;

    public CrvLogReason Reason { get; } = reason;
}
