/*
 * Runs one of several sub-cutscenes, picked by the player in live play or read back from saved
 * data at startup. Live, Execute opens the popup and subscribes; the signal then closes the popup,
 * stores the pick and starts the chosen cutscene. At startup no popup opens: ExecuteStartup takes
 * the stored pick, or the first option without one. On both paths the command completes when the
 * sub-cutscene ends, or at once when that cutscene is missing or empty.
 */
using System.Globalization;
using Lumbrel.Engine.Injection;
using Lumbrel.Engine.Signals;
using Lumbrel.Framework.Core;
using Lumbrel.Framework.Logging;
using Lumbrel.Map;
using Lumbrel.PlayerData.Records;
using Lumbrel.PlayerData.Records.Quests;
using Lumbrel.PlayerData.Storage;
using Lumbrel.Story.Cutscenes;
using Lumbrel.UI;
using Lumbrel.UI.Popups;

namespace Lumbrel.Story.Commands;

/// <summary>
/// Lets the player choose between options ("ImageNames" paired with "CutsceneNames", under the question "TitleKey" when
/// given) and plays the chosen option's cutscene, completing when it has. The choice is kept in the record "CutscenePicks" by cutscene and command, so the
/// map rebuild replays the option the player chose.
/// </summary>
public class ShowChoice : CutsceneCommand, IExecuteOnStartup, INotSkipableCommand
{
    [Inject] private SignalBus _signalBus = null!;
    [Inject] private PopupManager _popupManager = null!;
    [Inject] private CutsceneManager _cutsceneManager = null!;
    private List<Choice> _choices = new();

    [Inject] private DataManager dataManager = null!;

    private bool listening;

    /// <summary>One option: its picture's name and the cutscene it plays.</summary>
    public readonly record struct Choice(string ImageName, string SubCutscene);

    public IReadOnlyList<Choice> Choices => _choices;

    /// <exception cref="FormatException">"CutsceneNames" has fewer entries than "ImageNames".</exception>
    public override void ProcessCommandData()
    {
        var images = commandData.GetParam("ImageNames").Split(',');
        var cutscenes = commandData.GetParam("CutsceneNames").Split(',');
        // Surplus cutscene names are ignored: images "a,b" with cutscenes "x,y,z" give the pairs
        // a-x and b-y.
        if (cutscenes.Length < images.Length)
            throw new FormatException("Cutscene " + cutsceneName + " lists fewer CutsceneNames than ImageNames.");
        _choices = new List<Choice>(images.Length);
        for (var i = 0; i < images.Length; i++)
            _choices.Add(new Choice(images[i], cutscenes[i]));
    }

    public override void Execute()
    {
        var popup = _popupManager.Show<ChoicePopup>()
            ?? throw new InvalidOperationException("The choice popup has no template.");
        popup.SetTitle(commandData.HasParam("TitleKey") ? commandData.GetParam("TitleKey") : string.Empty);
        popup.FillLayoutElements(_choices);
        listening = true;
        _signalBus.Subscribe<ChoiceMadeSignal>(OnChoiceMadeSignal);
    }

    public void ExecuteStartup()
    {
        // Parsed here because KeptChoice checks the stored pick against _choices.
        ProcessCommandData();
        var kept = KeptChoice();
        // With options "x" and "y", a stored "y" replays "y"; a stored "z" that is no longer
        // offered falls back to "x".
        var name = kept ?? (_choices.Count > 0 ? _choices[0].SubCutscene : string.Empty);
        var run = _cutsceneManager.GetCutscene(name);
        if (run == null || run.commandList.Count == 0)
        {
            WarnMissing(name);
            Complete();
            return;
        }
        // Set before Start, so the sub-cutscene is already in startup mode when it begins.
        run.ExecutionMode = ExecutionMode.Startup;
        run.Start(_cutsceneManager.GameObject).Then(Complete);
    }

    public void OnChoiceMadeSignal(ChoiceMadeSignal signal)
    {
        _popupManager.Hide<ChoicePopup>();
        // Unsubscribed before the sub-cutscene starts, so a choice made inside it cannot reach
        // this command's handler.
        StopListening();
        // Stored before the lookup, so the pick is recorded even when its cutscene turns out to be
        // missing.
        KeepChoice(signal.cutsceneId);
        var run = _cutsceneManager.GetCutscene(signal.cutsceneId);
        if (run == null || run.commandList.Count == 0)
        {
            WarnMissing(signal.cutsceneId);
            Complete();
            return;
        }
        run.Start(_cutsceneManager.GameObject).Then(Complete);
    }

    public override void Complete()
    {
        StopListening();
        base.Complete();
    }

    private void StopListening()
    {
        // Complete also comes here after the signal handler has unsubscribed, and at startup where
        // nothing was subscribed; the flag makes those calls do nothing.
        if (!listening)
            return;
        listening = false;
        _signalBus.Unsubscribe<ChoiceMadeSignal>(OnChoiceMadeSignal);
    }

    private void WarnMissing(string name)
    {
        if (_cutsceneManager.CutsceneLogs)
            LogManager.sendLogWarningEvent("Could not find subcutscene named " + name);
    }

    /// <summary>
    /// Command 7 of cutscene "Intro" gives "Intro/7". Stored picks are found by this key, so
    /// renaming the cutscene or changing the command's id loses them.
    /// </summary>
    private string PickKey => cutsceneName + "/" + commandData.id.ToString(CultureInfo.InvariantCulture);

    /// <summary>
    /// Null until the data manager is ready; KeptChoice then reports no pick and KeepChoice stores
    /// nothing.
    /// </summary>
    private VantryCutscenePicksData? Record => dataManager.IsReady()
        ? dataManager.GetData<VantryCutscenePicksData>(VantryDataConstants.VANTRYDATA_KEYWORD_CUTSCENEPICKS)
        : null;

    /// <summary>The option's cutscene the player chose here, when it is still one of the options.</summary>
    private string? KeptChoice() =>
        Record?.Picks.TryGetValue(PickKey, out var kept) == true && _choices.Exists(c => c.SubCutscene == kept) ? kept : null;

    private void KeepChoice(string subCutscene)
    {
        // Choosing the same option again skips the write.
        if (Record is not { } record || (record.Picks.TryGetValue(PickKey, out var kept) && kept == subCutscene))
            return;
        record.Picks[PickKey] = subCutscene;
        dataManager.SetData(VantryDataConstants.VANTRYDATA_KEYWORD_CUTSCENEPICKS, record);
    }
}
