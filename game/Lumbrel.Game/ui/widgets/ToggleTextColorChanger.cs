using Lumbrel.Engine.UI;

namespace Lumbrel.UI.Widgets;

/// <summary>Colours a toggle's label by its state.</summary>
public class ToggleTextColorChanger : Behaviour
{
    public Toggle? Toggle { get; set; }

    public Text? TargetText { get; set; }

    public Color OnColor { get; set; } = new(0.557f, 0.235f, 0.055f, 1f);

    public Color OffColor { get; set; } = Color.White;

    protected override void Awake()
    {
        Toggle ??= GetComponent<Toggle>();
        TargetText ??= GetComponentInChildren<Text>(includeInactive: true);
    }

    protected override void Start()
    {
        if (Toggle == null)
            return;
        Apply(Toggle.IsOn);
        Toggle.OnValueChanged.AddListener(Apply);
    }

    protected override void OnDestroy() => Toggle?.OnValueChanged.RemoveListener(Apply);

    private void Apply(bool isOn)
    {
        if (TargetText != null && !TargetText.IsDestroyed)
            TargetText.Color = isOn ? OnColor : OffColor;
    }
}
