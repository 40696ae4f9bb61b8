/*
 * ApplyCheat remembers the typed text, asks for newspaper atlases if some areas are still
 * unloaded, and then plays by id or by name depending on how the text parses. The buttons bypass
 * this path: one replays the last cutscene, and two throw the engine's exception types on purpose.
 */
using System.Globalization;
using Lumbrel.Engine.Injection;
using Lumbrel.Engine.Preferences;
using Lumbrel.Story;
using Lumbrel.Story.Cutscenes;
using Lumbrel.Story.News;
using Lumbrel.UI;
using Lumbrel.UI.Popups;

namespace Lumbrel.Devtools.Cheats.Items.World;

/// <summary>Plays a story cutscene by id or name, replays the last one, or raises the cutscene engine's errors.</summary>
public sealed class CheatCutscene : BaseCheat
{
    public const string CheatCutsceneKey = "CheatCutsceneKey";
    public const string NameKey = "CutsceneName";

    [Inject] private CutsceneManager cutsceneManager = null!;
    [Inject] private PopupManager popupManager = null!;
    [InjectOptional("bound only in the map scene")] private NewspaperAtlasListener? atlasListener = null;

    public override void Prepare()
    {
        // The last applied text comes back from the preferences, or "gamestart" before the first
        // use.
        this.SetStringArgument(NameKey, Preferences.GetString(CheatCutsceneKey, "gamestart"));
        this.SetButtonArgument("Play Last", () =>
        {
            cutsceneManager.PlayLastCutscene();
            popupManager.Hide(CheatActivateListener.CheatPopupName);
        });
        this.SetButtonArgument("Exception Test", () => throw new Cutscene.CutsceneException(this.GetStringArgument(NameKey) ?? string.Empty));
        this.SetButtonArgument("Idle Exception Test", () => throw new Cutscene.IdleCutsceneException("Idle" + this.GetStringArgument(NameKey)));
    }

    public override void ApplyCheat()
    {
        var name = this.GetStringArgument(NameKey) ?? string.Empty;
        Preferences.SetString(CheatCutsceneKey, name);
        // Outside the map scene nothing is injected, so the loaded objects are searched; if that
        // finds none, the atlas step is skipped.
        var atlases = atlasListener ?? EngineObject.FindObjectOfType<NewspaperAtlasListener>();
        if (atlases is { IsAllAreaLoaded: false })
            atlases.GetPreviousAtlas(true);
        // NumberStyles.None takes bare digits only: "12" is an id, while "-12", " 12" or a number
        // too large for an int is played as a name.
        if (int.TryParse(name, NumberStyles.None, CultureInfo.InvariantCulture, out var id))
            cutsceneManager.PlayCutsceneById(id);
        else
            cutsceneManager.PlayCutsceneByName(name);
    }
}
