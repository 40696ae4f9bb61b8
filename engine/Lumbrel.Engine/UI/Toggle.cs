using Lumbrel.Engine.UI.EventSystems;

namespace Lumbrel.Engine.UI;

/// <summary>An on/off control: a click flips it, its graphic shows while it is on, and a group makes it exclusive.</summary>
public class Toggle : Selectable, IPointerClickHandler
{
    private UIEvent<bool> onValueChanged = new();
    private bool isOn;
    private ToggleGroup? group;
    private Graphic? graphic;

    /// <summary>Raised with the new state when it changes.</summary>
    public UIEvent<bool> OnValueChanged => onValueChanged;

    /// <summary>The state; setting it raises <see cref="OnValueChanged"/> when it changes.</summary>
    public bool IsOn
    {
        get => isOn;
        set => Set(value, sendCallback: true);
    }

    /// <summary>The group that keeps one toggle on.</summary>
    public ToggleGroup? Group
    {
        get => group;
        set
        {
            if (group == value)
                return;
            group?.UnregisterToggle(this);
            group = value;
            if (group != null && IsActiveAndEnabled)
            {
                group.RegisterToggle(this);
                if (isOn)
                    group.NotifyToggleOn(this, sendCallback: true);
            }
        }
    }

    /// <summary>The graphic (a check mark) enabled while the toggle is on.</summary>
    public Graphic? Graphic
    {
        get => graphic;
        set
        {
            graphic = value;
            ShowGraphic();
        }
    }

    /// <summary>Sets the state without raising the event.</summary>
    public void SetIsOnWithoutNotify(bool value) => Set(value, sendCallback: false);

    public virtual void OnPointerClick(PointerEventData eventData)
    {
        if (eventData.Button != InputButton.Left || !IsActiveAndEnabled || !IsInteractable())
            return;
        IsOn = !IsOn;
    }

    protected override void OnEnable()
    {
        base.OnEnable();
        if (group != null)
        {
            group.RegisterToggle(this);
            if (isOn)
                group.NotifyToggleOn(this, sendCallback: true);
        }
        ShowGraphic();
    }

    protected override void OnDisable()
    {
        group?.UnregisterToggle(this);
        base.OnDisable();
    }

    internal void SetOffFromGroup()
    {
        if (!isOn)
            return;
        isOn = false;
        ShowGraphic();
        onValueChanged.Invoke(false);
    }

    private void Set(bool value, bool sendCallback)
    {
        if (isOn == value)
            return;
        var inGroup = group != null && group.IsActiveAndEnabled && IsActiveAndEnabled;
        // The last toggle on in a group that does not allow switching off stays on.
        if (!value && inGroup && !group!.AllowSwitchOff)
            return;
        isOn = value;
        ShowGraphic();
        if (value && inGroup)
            group!.NotifyToggleOn(this, sendCallback);
        if (sendCallback)
            onValueChanged.Invoke(value);
    }

    private void ShowGraphic()
    {
        if (graphic != null && !graphic.IsDestroyed)
            graphic.Enabled = isOn;
    }
}
