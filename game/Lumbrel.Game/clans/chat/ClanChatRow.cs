using Lumbrel.Engine.Injection;
using Lumbrel.Engine.Signals;

namespace Lumbrel.Clans.Chat;

/// <summary>
/// A row of the clan chat that hides itself while the help-only filter is on. A row starts listening once it has
/// started, shows its name again whenever it is re-enabled, and stops listening when it is destroyed.
/// </summary>
public abstract class ClanChatRow : Behaviour
{
    [Inject] private SignalBus signalBus = null!;

    private bool helpFilterActive;

    protected bool IsStarted { get; private set; }

    protected SignalBus Signals => signalBus;

    /// <summary>Whether the row shows now; by default when the filter is off.</summary>
    protected virtual bool IsVisible => !helpFilterActive;

    protected bool HelpFilterActive => helpFilterActive;

    /// <summary>Takes the filter's state at the row's creation.</summary>
    protected void InitFilter(bool helpOnly) => helpFilterActive = helpOnly;

    /// <summary>Ends the row's start: listens to the filter and shows or hides itself.</summary>
    protected void StartListening()
    {
        signalBus.Subscribe<ClanChatTab.HelpFilterSignal>(OnHelpOnlyFilter);
        IsStarted = true;
        Refresh();
    }

    protected override void OnEnable()
    {
        if (IsStarted)
            RefreshName();
    }

    protected override void OnDestroy()
    {
        if (!IsStarted)
            return;
        signalBus.Unsubscribe<ClanChatTab.HelpFilterSignal>(OnHelpOnlyFilter);
        StopListening();
    }

    /// <summary>Drops the row's other subscriptions.</summary>
    protected virtual void StopListening()
    {
    }

    /// <summary>Shows the sender's name as the clan knows it now.</summary>
    public virtual void RefreshName()
    {
    }

    public void Refresh()
    {
        var shown = IsVisible;
        if (GameObject.ActiveSelf != shown)
            GameObject.SetActive(shown);
    }

    public void OnHelpOnlyFilter(ClanChatTab.HelpFilterSignal signal)
    {
        helpFilterActive = signal.HelpOnly;
        Refresh();
    }
}
