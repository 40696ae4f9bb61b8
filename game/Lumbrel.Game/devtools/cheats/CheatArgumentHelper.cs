/*
 * Gives cheats typed access to the string-keyed ArgumentDictionary of BaseCheat, which holds
 * visible controls and menu properties side by side. The setters go through Declare, which reuses
 * a matching record or stores a new one. The value getters go through Read, which throws for a key
 * that was never declared, so Prepare has to declare a control before ApplyCheat reads it. Menu
 * properties are hidden records, and their getters fall back to a default when nothing was set.
 * RefreshView and ResetView pass the call on to the view registered in CurrentCheatView.
 */
using Lumbrel.Framework.Core;
using Lumbrel.PlayerData.Users;

namespace Lumbrel.Devtools.Cheats;

/// <summary>
/// The one way cheats declare, change and read their controls, and the menu reads their menu properties. Each
/// record is stored under its kind's prefix and its key; declaring a key again changes the record in place.
/// </summary>
public static class CheatArgumentHelper
{
    /// <summary>
    /// The prefix keeps the kinds apart: an int and a bool both declared as "Level" are stored as
    /// "int_Level" and "bool_Level", so neither overwrites the other.
    /// </summary>
    public const string PrefixInfo = "info_";
    public const string PrefixDescription = "desc_";
    public const string PrefixInt = "int_";
    public const string PrefixFloat = "float_";
    public const string PrefixString = "string_";
    public const string PrefixBool = "bool_";
    public const string PrefixButton = "button_";
    public const string PrefixDropdown = "dropdown_";
    public const string PrefixHidden = "hidden_";

    /// <summary>
    /// The menu properties' keys get the hidden prefix like any other hidden record: the star is
    /// found under "hidden_isStarred".
    /// </summary>
    public const string HiddenArgIsStarred = "isStarred";
    public const string HiddenArgInfo = "cheatInfo";
    public const string CheatDepartment = "cheatDepartment";
    public const string CheatAccessLevel = "cheatAccessLevel";

    /// <summary>The menu view that started last in this game (its loop); the refresh calls reach it while it is alive.</summary>
    public static ICheatViewRefresh? CurrentCheatView
    {
        get => LoopShared<ViewSlot>.Current.View;
        set => LoopShared<ViewSlot>.Current.View = value;
    }

    public static void SetIntArgument(this BaseCheat cheat, string key, int value) => Declare<CheatArgumentInt>(cheat, PrefixInt, key).Value = value;

    public static void SetFloatArgument(this BaseCheat cheat, string key, float value) => Declare<CheatArgumentFloat>(cheat, PrefixFloat, key).Value = value;

    public static void SetStringArgument(this BaseCheat cheat, string key, string? value) => Declare<CheatArgumentString>(cheat, PrefixString, key).Value = value;

    public static void SetBoolArgument(this BaseCheat cheat, string key, bool value) => Declare<CheatArgumentBool>(cheat, PrefixBool, key).Value = value;

    public static void SetDropdownArgument(this BaseCheat cheat, string key, List<string> options, int defaultValue, Action<string>? onValueChanged = null)
    {
        // The default is an index into the options. Declaring the dropdown again puts the
        // selection back to it, so a choice made in the menu is lost when Prepare runs again. The
        // list is stored as passed, not copied.
        var record = Declare<CheatArgumentDropdown>(cheat, PrefixDropdown, key);
        record.Options = options;
        record.OnValueChanged = onValueChanged;
        record.Selected = defaultValue;
        record.Default = defaultValue;
    }

    public static void SetButtonArgument(this BaseCheat cheat, string key, Action callback) => Declare<CheatArgumentButton>(cheat, PrefixButton, key).Callback = callback;

    public static void SetInfo(this BaseCheat cheat, string key, string? value) => Declare<CheatArgumentInfo>(cheat, PrefixInfo, key).Value = value;

    public static void SetDescription(this BaseCheat cheat, string key, string? value) => Declare<CheatArgumentDescription>(cheat, PrefixDescription, key).Value = value;

    public static void SetHiddenArgument(this BaseCheat cheat, string key, object? value) => Declare<CheatArgumentHidden>(cheat, PrefixHidden, key).Value = value;

    public static void SetCheatInfo(this BaseCheat cheat, string info) => cheat.SetHiddenArgument(HiddenArgInfo, info);

    public static string? GetCheatInfo(this BaseCheat cheat) => Hidden(cheat, HiddenArgInfo) as string;

    public static void SetCheatDepartment(this BaseCheat cheat, CheatForDepartment department) => cheat.SetHiddenArgument(CheatDepartment, department);

    /// <summary>
    /// A cheat that never set a department falls into General.
    /// </summary>
    public static CheatForDepartment GetCheatDepartment(this BaseCheat cheat) => Hidden(cheat, CheatDepartment) is CheatForDepartment department ? department : CheatForDepartment.General;

    public static void MarkAsStarred(this BaseCheat cheat) => cheat.SetHiddenArgument(HiddenArgIsStarred, true);

    public static bool IsStarred(this BaseCheat cheat) => Hidden(cheat, HiddenArgIsStarred) is true;

    public static void SetAccessLevel(this BaseCheat cheat, UserType accessLevel) => cheat.SetHiddenArgument(CheatAccessLevel, accessLevel);

    /// <summary>
    /// Without a declared level a cheat counts as Staff. CheatAccessController tests this value for
    /// the Agent flag when it decides what agents may use.
    /// </summary>
    public static UserType GetAccessLevel(this BaseCheat cheat) => Hidden(cheat, CheatAccessLevel) is UserType level ? level : UserType.Staff;

    /// <summary>
    /// Null means the field holds no valid number at the moment, or the record has the wrong type;
    /// an undeclared key throws instead. Callers have to handle null before using the number.
    /// </summary>
    public static int? GetIntArgument(this BaseCheat cheat, string key) => Read<CheatArgumentInt>(cheat, PrefixInt + key)?.Value;

    public static float? GetFloatArgument(this BaseCheat cheat, string key) => Read<CheatArgumentFloat>(cheat, PrefixFloat + key)?.Value;

    public static string? GetStringArgument(this BaseCheat cheat, string key) => Read<CheatArgumentString>(cheat, PrefixString + key)?.Value;

    public static bool? GetBoolArgument(this BaseCheat cheat, string key) => Read<CheatArgumentBool>(cheat, PrefixBool + key)?.Value;

    /// <summary>
    /// Returns the option's text, not its index: with options A, B and C a selection of 1 gives
    /// "B", and -1 gives null.
    /// </summary>
    public static string? GetDropdownArgument(this BaseCheat cheat, string key) =>
        Read<CheatArgumentDropdown>(cheat, PrefixDropdown + key) is { Selected: >= 0 } record ? record.Options[record.Selected] : null;

    /// <summary>The hidden value of the key, or none when the key is absent.</summary>
    public static object? GetHiddenArgument(this BaseCheat cheat, string key)
    {
        // An absent key is a normal case here and gives null without a log entry, unlike the
        // getters built on Read, which throw.
        if (!cheat.ArgumentDictionary.TryGetValue(PrefixHidden + key, out var record))
            return null;
        if (record is CheatArgumentHidden hidden)
            return hidden.Value;
        EngineLog.Error("Invalid type");
        return null;
    }

    /// <summary>
    /// Removing a key that is not there does nothing, so a cheat can call this without checking
    /// first.
    /// </summary>
    public static void DeleteInfo(this BaseCheat cheat, string key, string? value = null) => cheat.ArgumentDictionary.Remove(PrefixInfo + key);

    public static bool IsArgumentDictionaryEmpty(this BaseCheat cheat) => cheat.ArgumentDictionary.Count == 0;

    /// <summary>Redraws the showing menu view's controls from their records.</summary>
    public static void RefreshView()
    {
        // The slot can still hold a view that has left the screen, so IsShowing is checked as well
        // as null; otherwise the call would reach a closed menu.
        if (CurrentCheatView is { IsShowing: true } view)
            view.RefreshView();
    }

    /// <summary>Rebuilds the showing menu view's controls from the dictionary.</summary>
    public static void ResetView()
    {
        // Needed rather than RefreshView when records were added or removed, since the set of
        // controls changes then and not just their values.
        if (CurrentCheatView is { IsShowing: true } view)
            view.ResetView();
    }

    /// <summary>
    /// Absent and wrongly typed records both come back as null without a log entry, which lets the
    /// property getters above choose their own default.
    /// </summary>
    private static object? Hidden(BaseCheat cheat, string key) =>
        cheat.ArgumentDictionary.TryGetValue(PrefixHidden + key, out var record) ? (record as CheatArgumentHidden)?.Value : null;

    private static T Declare<T>(BaseCheat cheat, string prefix, string key) where T : CheatArgumentBase, new()
    {
        var full = prefix + key;
        // Keeping the same instance means whoever holds the record sees the new value, and the
        // control keeps its place in the menu's order. A record of another type under this key is
        // replaced by a new one.
        if (cheat.ArgumentDictionary.TryGetValue(full, out var existing) && existing is T record)
            return record;
        // The record keeps the key without prefix because it serves as the label; only the
        // dictionary uses the prefixed form.
        record = new T { Key = key };
        cheat.ArgumentDictionary[full] = record;
        return record;
    }

    // A missing record is a cheat that reads before it declares: a broken invariant.
    private static T? Read<T>(BaseCheat cheat, string fullKey) where T : CheatArgumentBase
    {
        var record = cheat.ArgumentDictionary.TryGetValue(fullKey, out var found)
            ? found
            : throw new KeyNotFoundException("No cheat argument " + fullKey);
        if (record is T typed)
            return typed;
        // A record of the wrong type is logged and read as null, while a missing one has already
        // thrown above.
        EngineLog.Error("Invalid type");
        return null;
    }

    private sealed class ViewSlot
    {
        public ICheatViewRefresh? View;
    }
}
