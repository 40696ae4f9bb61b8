/*
 * Shows a record's options in a drop-down and stores the user's pick in the record. SetTarget
 * opens the list at the record's Default, while RefreshView reads Selected, which Choose updates.
 */
using Lumbrel.Engine.UI;

namespace Lumbrel.Devtools.Cheats.Menu;

/// <summary>A drop-down list: a choice is stored, then the record's change action hears the chosen option.</summary>
public sealed class CheatArgumentViewDropdown : Behaviour, IArgumentView
{
    public Text? ArgumentLabel;
    public Dropdown? ArgumentDropdown;
    private CheatArgumentDropdown? targetData;

    public void SetTarget(CheatArgumentDropdown target)
    {
        targetData = target;
        SetLabel(target.Key);
        SetOptions(target.Options, target.Default);
    }

    public void SetLabel(string text)
    {
        if (ArgumentLabel != null)
            ArgumentLabel.Value = text;
    }

    public void SetOptions(List<string> options, int selected)
    {
        if (ArgumentDropdown == null)
            return;
        // Emptied first, since AddOptions adds to what is there and a refresh would repeat the
        // options.
        ArgumentDropdown.ClearOptions();
        ArgumentDropdown.AddOptions(options);
        // An index of -1 becomes 0, the first option. Setting it silently keeps a refill from
        // running Choose.
        ArgumentDropdown.SetValueWithoutNotify(Math.Max(selected, 0));
        ArgumentDropdown.RefreshShownValue();
    }

    public void RefreshView()
    {
        if (targetData != null)
            SetOptions(targetData.Options, targetData.Selected);
    }

    /// <summary>The choice of an option, as the list's tap makes it.</summary>
    public void Choose(int index)
    {
        if (targetData == null || index < 0 || index >= targetData.Options.Count)
            return;
        // Stored before the action runs, so an action that reads the record finds the new choice.
        targetData.Selected = index;
        targetData.OnValueChanged?.Invoke(targetData.Options[index]);
    }

    protected override void Start() => ArgumentDropdown?.OnValueChanged.AddListener(Choose);
}
