using Lumbrel.Engine.Objects;

namespace Lumbrel.Engine.UI;

/// <summary>Keeps at most one of its toggles on; unless switching off is allowed, one stays on.</summary>
public sealed class ToggleGroup : Behaviour
{
    private List<Toggle> toggles = new();

    /// <summary>When true the on toggle can be turned off, leaving none on.</summary>
    public bool AllowSwitchOff { get; set; }

    /// <summary>The toggles of the group.</summary>
    public IReadOnlyList<Toggle> Toggles => toggles;

    /// <summary>True when a toggle of the group is on.</summary>
    public bool AnyTogglesOn()
    {
        foreach (var toggle in toggles)
        {
            if (toggle.IsOn)
                return true;
        }
        return false;
    }

    /// <summary>The first toggle that is on, or null.</summary>
    public Toggle? GetFirstActiveToggle()
    {
        foreach (var toggle in toggles)
        {
            if (toggle.IsOn)
                return toggle;
        }
        return null;
    }

    /// <summary>Turns every toggle off, even when switching off is not allowed.</summary>
    public void SetAllTogglesOff(bool sendCallback = true)
    {
        var allow = AllowSwitchOff;
        AllowSwitchOff = true;
        foreach (var toggle in toggles.ToArray())
        {
            if (sendCallback)
                toggle.IsOn = false;
            else
                toggle.SetIsOnWithoutNotify(false);
        }
        AllowSwitchOff = allow;
    }

    internal void RegisterToggle(Toggle toggle)
    {
        if (!toggles.Contains(toggle))
            toggles.Add(toggle);
    }

    internal void UnregisterToggle(Toggle toggle) => toggles.Remove(toggle);

    /// <summary>Turns the other toggles off after one was turned on.</summary>
    internal void NotifyToggleOn(Toggle on, bool sendCallback)
    {
        foreach (var toggle in toggles.ToArray())
        {
            if (toggle == on)
                continue;
            if (sendCallback)
                toggle.SetOffFromGroup();
            else
                toggle.SetIsOnWithoutNotify(false);
        }
    }

    protected internal override void OnCopied()
    {
        base.OnCopied();
        toggles = new List<Toggle>();
    }
}
