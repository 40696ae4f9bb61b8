using Lumbrel.Engine.Injection;
using Lumbrel.Engine.Signals;
using Lumbrel.Match3.Contracts;

namespace Lumbrel.Clans.Services;

/// <summary>Tells the folders below the clans of every clan join and leave, with <see cref="ClanMembershipChangedSignal"/>.</summary>
public sealed class ClanMembershipAnnouncer : IInitializable, IDisposable
{
    [Inject] private SignalBus signalBus = null!;

    public void Initialize()
    {
        signalBus.Subscribe<ClanJoinSignal>(Announce);
        signalBus.Subscribe<ClanLeaveSignal>(Announce);
    }

    public void Dispose()
    {
        signalBus.Unsubscribe<ClanJoinSignal>(Announce);
        signalBus.Unsubscribe<ClanLeaveSignal>(Announce);
    }

    private void Announce() => signalBus.TryFire(new ClanMembershipChangedSignal());
}
