using System.Collections;
using Lumbrel.Engine.Injection;
using Lumbrel.Engine.Signals;
using Lumbrel.Framework.Core;
using Lumbrel.PlayerData.Records;
using Lumbrel.PlayerData.Records.App;
using Lumbrel.UI.Avatars;

namespace Lumbrel.Clans.Services;

/// <summary>
/// Hands the avatar choice and social-network id of every clan member the game learns about to the avatars, so that
/// member lists and chat lines show the right picture: the members known at its start, then each member record
/// that comes with a member list.
/// </summary>
public class ClanMemberAvatarUpdater : Service
{
    [Inject] private SignalBus signalBus = null!;
    [Inject] private IAvatarBook avatarManager = null!;
    [Inject] private ClanManager clanManager = null!;

    private bool subscribed;

    // Not the clan service: offline it never becomes ready, and the members it learns later come by the signal.
    protected override List<IService?>? GetDependencies() => [avatarManager];

    protected override IEnumerator InitializeManager()
    {
        foreach (var (userId, common) in clanManager.CachedMyClanMemberCommonData.ToList())
            ForwardUserData(userId, common);
        signalBus.Subscribe<ClanMemberDataUpdateSignal>(ClanMemberDataUpdated);
        subscribed = true;
        SetManagerReady();
        yield break;
    }

    public void ClanMemberDataUpdated(ClanMemberDataUpdateSignal signal)
    {
        ArgumentNullException.ThrowIfNull(signal);
        ForwardUserData(signal.UserId, signal.CommonData);
    }

    /// <summary>A member's avatar to the avatars; nothing without a record or a user id.</summary>
    public void ForwardUserData(string? userId, VantryCommonData? common)
    {
        if (common == null || string.IsNullOrEmpty(userId))
            return;
        avatarManager.UpdateAvatarInfo(userId, common.AvatarId, common.FacebookId, Timestamp.GetServerTimeInSeconds());
    }

    public override void Dispose()
    {
        if (subscribed)
            signalBus.Unsubscribe<ClanMemberDataUpdateSignal>(ClanMemberDataUpdated);
        subscribed = false;
        base.Dispose();
    }
}
