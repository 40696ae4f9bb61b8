using System.Collections;
using Lumbrel.Backend.Wrappers;
using Lumbrel.Clans.Chat;
using Lumbrel.Economy.Timers;
using Lumbrel.Engine.Injection;
using Lumbrel.Engine.Objects;
using Lumbrel.Engine.Signals;
using Lumbrel.Framework.Core;
using Lumbrel.PlayerData.Messages;
using Lumbrel.PlayerData.Storage;
using Lumbrel.PlayerData.Users;

namespace Lumbrel.Clans.Services;

/// <summary>
/// Reports of clan chat lines and the player's chat block. The server decides the block and keeps its end in the
/// player's slot "clanMsgBlock"; the device reads it at start, when the server's block notice arrives and when the
/// block's timer ends. The whole feature hangs on the server setting "EnableClanChatReport".
/// </summary>
public class ClanReportManager : Manager, ITimerSubscriber, IMessageSubscriber
{
    public const string TmpDataId = "clanMsgBlock";
    public const string SettingKey = "EnableClanChatReport";
    public const string TimerGroupName = "ClanReportManager";

    public static readonly TimerIdentifier TimeEntryKey = new(TimerGroupName, "ClanMessageBlockTime");

    [Inject] private SignalBus signalBus = null!;
    [Inject] private UserManager userManager = null!;
    [Inject] private TimerManager timerManager = null!;
    [Inject] private ClanManager clanManager = null!;
    [Inject] private IInbox messageManager = null!;

    private TmpDataSyncer? clanBlockSyncer;
    private MessagesSyncer? messageSyncer;

    // Made on the player's backend client once there is one.
    private TmpDataSyncer? BlockSyncer => clanBlockSyncer ??= userManager.VantryClient is { } client ? new TmpDataSyncer(TmpDataId, client) : null;

    private MessagesSyncer? ReportSyncer => messageSyncer ??= userManager.VantryClient is { } client ? new MessagesSyncer(client) : null;
    private long blockEndDate;
    private bool subscribed;

    public bool IsClanChatsReportingEnabled { get; private set; }

    protected override bool IsUseAssetLoader => false;

    protected override List<IService?>? GetDependencies() => [userManager, timerManager, clanManager, messageManager];

    protected override IEnumerator InitializeManager()
    {
        CheckReportingStatus();
        signalBus.Subscribe<SettingsUpdatedSignal>(CheckReportingStatus);
        if (!IsClanChatsReportingEnabled)
        {
            SetManagerReady();
            yield break;
        }
        RefreshBlockingStatus(() =>
        {
            subscribed = true;
            messageManager.AddDelegate(this);
            SetManagerReady();
        });
    }

    public override void Dispose()
    {
        base.Dispose();
        if (signalBus != null)
            signalBus.Unsubscribe<SettingsUpdatedSignal>(CheckReportingStatus);
        if (subscribed && messageManager is EngineObject inbox && IsAlive(inbox))
            messageManager.RemoveDelegate(this);
    }

    /// <summary>Only a case-blind "true" switches reporting on.</summary>
    public void CheckReportingStatus() =>
        IsClanChatsReportingEnabled = string.Equals(userManager.getSettings(SettingKey, "false"), "true", StringComparison.OrdinalIgnoreCase);

    public bool IsClanMessageBlocked() => IsClanChatsReportingEnabled && blockEndDate != 0;

    public int GetRemainingClanMessageBlockDuration() =>
        timerManager.IsTimerExist(TimeEntryKey) ? (int)Math.Ceiling(timerManager.GetSecondsToFinish(TimeEntryKey)) : 0;

    public long BlockEndDate
    {
        get => blockEndDate;
        set
        {
            if (value == blockEndDate)
                return;
            blockEndDate = Timestamp.GetServerTimeInSeconds() < value ? value : 0;
            if (blockEndDate <= 0)
                timerManager.DeleteTimer(TimeEntryKey);
            else
                timerManager.StartTimer(this, TimeEntryKey, DateTime.SpecifyKind(DateTime.UnixEpoch.AddSeconds(blockEndDate), DateTimeKind.Utc));
            signalBus.TryFire(new ClanMessageBlockSignal(blockEndDate));
        }
    }

    /// <summary>Reads the slot; a failed read counts as no block.</summary>
    public void RefreshBlockingStatus(Action? callback = null)
    {
        if (BlockSyncer is not { } syncer)
        {
            callback?.Invoke();
            return;
        }
        syncer.loadAsync<ClanMessageBlockData>(data =>
        {
            BlockEndDate = data.BlockEndDate;
            callback?.Invoke();
        }, _ =>
        {
            BlockEndDate = 0;
            callback?.Invoke();
        });
    }

    /// <summary>Reports a clan chat line; the callback runs once the server has taken the report.</summary>
    public void ReportClanMember(string messageId, Action callback)
    {
        if (!clanManager.HasClan() || !IsClanChatsReportingEnabled || ReportSyncer is not { } syncer)
            return;
        syncer.ReportClanMessageAsync(clanManager.ActiveClanID, messageId, _ => callback(), _ => { });
    }

    public void TimerFinished(TimerIdentifier identifier, int callTimes)
    {
        if (identifier.Equals(TimeEntryKey))
            RefreshBlockingStatus();
    }

    /// <summary>The server's block notice makes the device read the slot again; only the server sends one.</summary>
    public void MessageArrived(List<VantryMessageInfo> messages)
    {
        CheckReportingStatus();
        if (messages.Exists(message => message.MessageType == VantryMessageType.ClanMessageBlock && message.State != MessageState.Deleted && message.senderId == IInbox.BackendSender))
            RefreshBlockingStatus();
    }

    public void MessageSent(VantryMessageBase message, string receiverId, VantryMessageType type)
    {
    }
}
