/*
 * The dropdown's entries are the keys of a fixed table of skin ids. Applying turns the chosen
 * entry's ids into skins and hands them to the preview popup after the cheat menu is hidden.
 */
using Lumbrel.Engine.Injection;
using Lumbrel.Framework.Content;
using Lumbrel.Map;
using Lumbrel.UI;
using Lumbrel.UI.Popups;

namespace Lumbrel.Devtools.Cheats.Items.World;

/// <summary>Shows one event's exclusive skins on the map through the preview popup; nothing is unlocked.</summary>
public sealed class CheatExclusiveSkinPreview : BaseCheat
{
    public const string PresetKey = "preset";

    /// <summary>
    /// Range takes a start and a count, not an end: Range(101, 20) gives 101 to 120, and with the
    /// three single ids Christmas has 23. The insertion order is the dropdown's order, and the
    /// first entry is the default.
    /// </summary>
    private readonly OrderedDictionary<string, List<int>> presets = new()
    {
        ["Christmas"] = [.. Enumerable.Range(101, 20), 163, 166, 169],
        ["Valentine"] = [.. Enumerable.Range(121, 20), 162, 165, 168],
        ["Easter"] = [.. Enumerable.Range(141, 21), 164, 167],
        ["Summer"] = [.. Enumerable.Range(170, 23)],
        ["Halloween"] = [.. Enumerable.Range(193, 23)],
    };

    [Inject] private SkinInfoManager skinInfoManager = null!;
    [Inject] private PopupManager popupManager = null!;

    public CheatExclusiveSkinPreview() => this.SetCheatInfo(" - Shows how the room will look like when you unlock all the exclusive skins for the given event.");

    public override void Prepare() => this.SetDropdownArgument(PresetKey, [.. presets.Keys], 0);

    public override void ApplyCheat()
    {
        var chosen = this.GetDropdownArgument(PresetKey) ?? presets.GetAt(0).Key;
        if (!presets.TryGetValue(chosen, out var ids))
            return;
        // OfType also drops nulls, so an id for which the manager returns no skin is left out of
        // the preview.
        var skins = ids.Select(skinInfoManager.GetExclusiveSkin).OfType<ExclusiveSkin>().ToList();
        popupManager.Hide(CheatActivateListener.CheatPopupName);
        popupManager.Show(new ExclusiveSkinPreviewPopupData(skins, null));
    }
}
