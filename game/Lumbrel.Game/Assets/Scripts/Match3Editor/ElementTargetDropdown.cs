using Lumbrel.Engine.UI;
using Lumbrel.Framework.Extensions;
using Lumbrel.Match3.Contracts;
using Lumbrel.Match3.Level;

namespace Lumbrel.Match3Editor;

/// <summary>
/// A goal row for the next painted element: the kind it asks for in the choice list and the amount, 0 to 999, in the
/// field (written back). Its record is not one of the level's goals; it only carries the values to the tool.
/// </summary>
public abstract class ElementTargetDropdown : Behaviour
{
    public const int MaxAmount = 999;

    public TargetData TargetData = new();
    public Dropdown? Dropdown;
    public InputField? InputField;
    public EditorControls? Controls;

    /// <summary>The kinds the list offers, in its order.</summary>
    protected abstract IReadOnlyList<TargetType> Kinds { get; }

    /// <summary>Whether the tool is the element the row writes.</summary>
    protected abstract bool Picks(EditorTool tool);

    protected override void Start()
    {
        InputField!.OnValueChanged.AddListener(TargetValueChanged);
        Dropdown!.ClearOptions();
        Dropdown.AddOptions(Kinds.Select(static kind => kind.ToString()));
        Dropdown.OnValueChanged.AddListener(DropdownValueChanged);
        Refresh();
    }

    /// <summary>The field shows the record's amount, the list its kind (the first entry when it offers none such).</summary>
    public void Refresh()
    {
        InputField!.SetTextWithoutNotify(EditorWidgets.Invariant(TargetData.goal));
        var entry = Math.Max(0, Kinds.ToList().IndexOf(TargetData.type));
        Dropdown!.SetValueWithoutNotify(entry);
        DropdownValueChanged(entry);
        Controls!.ChangeTools(Picks, tool => tool with { Amount = TargetData.goal });
    }

    public void DropdownValueChanged(int entry)
    {
        TargetData.type = Kinds[entry];
        Controls!.ChangeTools(Picks, tool => tool with { TargetType = TargetData.type });
    }

    public void TargetValueChanged(string text)
    {
        var amount = Math.Clamp(text.ParseOrDefault(0), 0, MaxAmount);
        TargetData.goal = amount;
        Controls!.ChangeTools(Picks, tool => tool with { Amount = amount });
        var shown = EditorWidgets.Invariant(amount);
        if (InputField!.Text != shown)
            InputField.Text = shown;
    }
}
