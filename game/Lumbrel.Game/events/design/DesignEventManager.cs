using System.Collections;
using Lumbrel.Framework.Core;

namespace Lumbrel.Events.Design;

/// <summary>The design event. Until its own subsystem is built it holds nothing and is Ready once started.</summary>
public class DesignEventManager : Manager
{
    private DesignEventStatus status;

    public DesignEventData? CurrentDesignEventData { get; set; }

    public bool IsDesignEventActive() => false;

    /// <summary>Whether the map shows the design event's score and button.</summary>
    public bool ShouldShowDesignEventData() => IsDesignEventActive();

    public bool HasStatus(DesignEventStatus flag) => (status & flag) == flag && flag != DesignEventStatus.None;

    public void AddEventStatus(DesignEventStatus flag) => status |= flag;

    public bool CanHaveCompensation() => false;

    public void OpenCompensationPopup()
    {
    }

    /// <summary>An event that can still be unlocked, or none.</summary>
    public DesignEventData? GetNextUnlockEvent() => null;

    protected override bool IsUseAssetLoader => false;

    protected override IEnumerator InitializeManager()
    {
        SetManagerReady();
        yield break;
    }
}
