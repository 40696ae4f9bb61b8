using System.Collections;
using Lumbrel.Framework.Core;

namespace Lumbrel.Events.Design;

/// <summary>The VIP pass event. Until its own subsystem is built it holds nothing and is Ready once started.</summary>
public class VipPassEventManager : Manager
{

#pragma warning disable IDE1006 // The flag keeps the name its readers use.
    /// <summary>The player holds the VIP ticket of the current event.</summary>
    public bool _isVip;
#pragma warning restore IDE1006

    /// <summary>The running or last event, or none.</summary>
    public VipPassEventData? CurrentVipPassEventData { get; set; }

    /// <summary>The event's status flags.</summary>
    public EventStatus Status { get; set; }

    public bool HasStatus(EventStatus flag) => flag == EventStatus.Passive ? Status == EventStatus.Passive : (Status & flag) == flag;

    /// <summary>Gifts still to claim.</summary>
    public bool CheckAllGiftsReward() => false;

    /// <summary>Compensation still owed.</summary>
    public bool CheckCompensation() => false;

    protected override bool IsUseAssetLoader => false;

    protected override IEnumerator InitializeManager()
    {
        SetManagerReady();
        yield break;
    }
}
