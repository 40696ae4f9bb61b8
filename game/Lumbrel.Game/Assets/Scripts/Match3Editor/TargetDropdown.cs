using Lumbrel.Engine.UI;
using Lumbrel.Framework.Extensions;
using Lumbrel.Match3.Contracts;
using Lumbrel.Match3.Level;

namespace Lumbrel.Match3Editor;

/// <summary>
/// One goal row of the level: its kind, chosen from the kind picker its button opens, and its amount, 0 to 999,
/// typed (written back clamped). A row of kind None or amount 0 is no goal.
/// </summary>
public sealed class TargetDropdown : Behaviour
{
    public const int MaxGoal = 999;

    public TargetData TargetData = new();

    /// <summary>Shows the row's kind; a press opens the kind picker.</summary>
    public Button? Dropdown;
    public Image? KindIcon;
    public Text? KindText;
    public InputField? InputField;
    public TargetArea? TargetArea;

    protected override void Start()
    {
        InputField!.OnValueChanged.AddListener(TargetValueChanged);
        Dropdown!.OnClick.AddListener(OnOpen);
        Refresh();
    }

    public void SetData(TargetData data)
    {
        TargetData = data;
        Refresh();
    }

    public TargetData GetData() => TargetData;

    /// <summary>The field shows the record's amount, the button its kind.</summary>
    public void Refresh()
    {
        InputField!.SetTextWithoutNotify(EditorWidgets.Invariant(TargetData.goal));
        var sprite = GoalsPanel.KindPicture(TargetData.type);
        KindIcon!.Sprite = sprite;
        KindIcon.GameObject.SetActive(sprite != null);
        KindText!.Value = TargetData.type.ToString();
    }

    /// <summary>The record takes the kind of the picker's entry.</summary>
    public void DropdownValueChanged(int entry)
    {
        TargetData.type = TargetArea.Kinds[entry];
        Refresh();
        TargetArea!.TargetsChanged();
    }

    public void TargetValueChanged(string text)
    {
        var goal = Math.Clamp(text.ParseOrDefault(0), 0, MaxGoal);
        TargetData.goal = goal;
        var shown = EditorWidgets.Invariant(goal);
        if (InputField!.Text != shown)
            InputField.Text = shown;
        TargetArea!.TargetsChanged();
    }

    /// <summary>Opens the kind picker for this row.</summary>
    public void OnOpen() => TargetArea!.Picker!.Open(this);
}
