/*
 * Runs one atlas operation per apply, chosen in the dropdown and aimed at the atlas named in the
 * text field. Load, Unload and Check report their result in a popup, while the two reference
 * operations change the dictionary held here and show nothing.
 */
using Lumbrel.Engine.Injection;
using Lumbrel.Framework.Atlases;
using Lumbrel.UI;
using Lumbrel.UI.Popups;

namespace Lumbrel.Devtools.Cheats.Items.Diagnostics;

/// <summary>Loads, unloads, checks and holds the game's sprite atlases by name.</summary>
public sealed class CheatSpriteAtlasLoader : BaseCheat
{
    public const string NameKey = "AtlasName";
    public const string OperationKey = "Operation";
    /// <summary>
    /// These texts must match the case labels in ApplyCheat; an entry without a case would do
    /// nothing when applied.
    /// </summary>
    public static readonly List<string> Operations = ["Load", "Unload", "Check", "TakeReference", "ReleaseReference"];

    [Inject] private SpriteAtlasLoader spriteAtlasLoader = null!;
    [Inject] private PopupManager popupManager = null!;

    /// <summary>
    /// Keeps taken atlases reachable for as long as their entry stays. Names are compared
    /// ordinally, so case matters.
    /// </summary>
    private readonly Dictionary<string, SpriteAtlas?> references = new(StringComparer.Ordinal);

    public CheatSpriteAtlasLoader() => this.SetCheatDepartment(CheatForDepartment.Dev);

    public IReadOnlyDictionary<string, SpriteAtlas?> References => references;

    public override void Prepare()
    {
        this.SetStringArgument(NameKey, "ClanAtlas");
        this.SetDropdownArgument(OperationKey, Operations, 0);
    }

    public override void ApplyCheat()
    {
        var name = this.GetStringArgument(NameKey) ?? string.Empty;
        switch (this.GetDropdownArgument(OperationKey))
        {
            case "Load":
                // The popup waits for the loader's callback, which may come after ApplyCheat has
                // returned.
                spriteAtlasLoader.LoadAtlas(name, atlas => Show("Atlas Load", atlas != null ? "Loaded" : "Failed"));
                break;
            case "Unload":
                Show("Atlas Unload", spriteAtlasLoader.UnloadSpriteAtlas(name) ? "Unloaded" : "Failed");
                break;
            case "Check":
                Show("Atlas Check", spriteAtlasLoader.IsAtlasLoaded(name) ? "Loaded" : "Not Loaded");
                break;
            case "TakeReference":
                // Taking a name again replaces its entry, so one release is enough however often
                // it was taken.
                references[name] = spriteAtlasLoader.GetSpriteAtlas(name);
                break;
            case "ReleaseReference":
                references.Remove(name);
                break;
        }
    }

    private void Show(string title, string message) => popupManager.Show(new ConfirmationPopupData(title, message, null, "Ok", null));
}
