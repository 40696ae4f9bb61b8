/*
 * Lets a setting be picked from a dropdown, edited and stored as an override through the
 * configuration manager. Prepare builds the key list and clears the choice, ChooseKey loads the
 * picked key into the fields, and Save and Reset act on selectedKey. Both then call ShowOverrides
 * to list the overridden keys anew. Save and Reset leave the game running, while ApplyCheat and
 * ResetAll restart it.
 */
using Lumbrel.Engine.Injection;
using Lumbrel.Framework.Core;
using Lumbrel.PlayerData.Configuration;

namespace Lumbrel.Devtools.Cheats.Items.Diagnostics;

/// <summary>
/// Overrides single settings of the settings collection on this device. Save does nothing until a key is
/// chosen in this showing of the cheat, so no override is ever written under an empty or stale key.
/// </summary>
public sealed class CheatSettingsCollection : BaseCheat
{
    public const string SelectOption = "Select";
    public const string DropdownKey = "Dropdown";
    public const string ValueKey = "Value";

    [Inject] private ConfigurationManager configurationManager = null!;
    /// <summary>
    /// Filled by Prepare and handed to the dropdown again by ChooseKey; the placeholder goes in
    /// first, so index 0 selects no key.
    /// </summary>
    private readonly List<string> nameList = [];
    private string selectedKey = string.Empty;

    public CheatSettingsCollection() => this.MarkAsStarred();

    /// <summary>The key Save writes to; empty until one is chosen.</summary>
    public string SelectedKey => selectedKey;

    public override void Prepare()
    {
        this.SetCheatInfo("Change settings collection values\n* Select the key you want to change from the dropdown list.\n* Key shows the selected key.\n* Default value shows the default value for the given key.\n* You can change the value and save it.\n* You can see the changed keys, clear the specific keys to change them to their default values or clear all keys to return the default stage.\n* After doing the changes, press APPLY button.\n* Game will use this values over default ones, until they are deleted.");
        nameList.Clear();
        nameList.Add(SelectOption);
        nameList.AddRange(configurationManager.GetKeyList(0).Select(static entry => entry.Name ?? string.Empty));
        this.SetDropdownArgument(DropdownKey, nameList, 0, ChooseKey);
        // A new showing starts with no key: "Key" and Save agree.
        selectedKey = string.Empty;
        this.SetInfo("Key", SelectOption);
        this.SetInfo("DefaultValue", string.Empty);
        this.SetStringArgument(ValueKey, null);
        ShowOverrides();
        this.SetButtonArgument("Save", Save);
        this.SetButtonArgument("Reset", () =>
        {
            // Read when the button is pressed, not when Prepare ran, so it sees the latest choice.
            if (selectedKey.Length == 0)
                return;
            configurationManager.ClearOverrideConfiguration(selectedKey);
            ShowOverrides();
        });
        this.SetButtonArgument("ResetAll", () =>
        {
            configurationManager.ClearOverrideConfigurations();
            QuitHelper.RestartGame("CheatSettingsCollection.ClearValues");
        });
    }

    public override void ApplyCheat() => QuitHelper.RestartGame(nameof(CheatSettingsCollection));

    private void ChooseKey(string key)
    {
        // Picking the placeholder clears the key, which turns Save and Reset off again.
        selectedKey = key == SelectOption ? string.Empty : key;
        this.SetInfo("Key", key);
        this.SetInfo("DefaultValue", configurationManager.GetDefaultConfiguration(key, string.Empty));
        this.SetStringArgument(ValueKey, configurationManager.GetStringConfiguration(key, string.Empty));
        // The dropdown is set up again at index 0, so selectedKey and the "Key" line, not the
        // dropdown, hold the choice.
        this.SetDropdownArgument(DropdownKey, nameList, 0, ChooseKey);
        CheatArgumentHelper.RefreshView();
    }

    private void Save()
    {
        if (selectedKey.Length == 0)
            return;
        var value = this.GetStringArgument(ValueKey) ?? string.Empty;
        // A value equal to the current one is not written, so saving the text just loaded creates
        // no override: with 10 in force, 10 ends here and 12 is stored.
        if (value == configurationManager.GetStringConfiguration(selectedKey, string.Empty))
            return;
        configurationManager.SetOverrideConfiguration(selectedKey, value);
        ShowOverrides();
    }

    private void ShowOverrides()
    {
        // A comma follows the last name too: A and B show as "A, B, ".
        this.SetDescription("Desc", string.Concat(configurationManager.GetKeyList(1).Select(static entry => entry.Name + ", ")));
        CheatArgumentHelper.RefreshView();
    }
}
