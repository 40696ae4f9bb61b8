using Lumbrel.Engine.Injection;
using Lumbrel.Engine.Randomness;
using Lumbrel.Engine.Signals;
using Lumbrel.Engine.UI;
using Lumbrel.Events.Design.Quests;
using Lumbrel.Events.Design.Skins;
using Lumbrel.Framework.Core;
using Lumbrel.Match3.Contracts;
using Lumbrel.UI;
using Lumbrel.UI.Popups;

namespace Lumbrel.Events.Design.Scenery;

/// <summary>
/// The HUD's chat button: plays one of the event's dialogs heard so far (its start dialog and its completed quests'
/// dialogs), drawn at random, any of them alike. Taps do nothing while a dialog, a popup, a look choice or a quest's sequence is on.
/// </summary>
public class DesignEventDialogButton : Behaviour
{
    public const string HudKey = nameof(DesignEventDialogButton);

    [Inject] private IStoryDialogs storyDialogs = null!;
    [Inject] private DesignEventManager designEventManager = null!;
    [Inject] private DesignEventFlowManager flowManager = null!;
    [Inject] private DesignEventQuestManager questManager = null!;
    [Inject] private DesignEventSkinSelectionHelper skinSelectionHelper = null!;
    [Inject] private PopupManager popupManager = null!;
    [Inject] private SignalBus signalBus = null!;

    public Button? Button;

    /// <summary>The dialog now playing from this button, or none.</summary>
    public string? PlayingDialog { get; private set; }

    protected override void Start() => Button?.OnClick.AddListener(OnClick);

    /// <summary>The event's start dialog and the dialogs of its completed quests that the content has, in the event's order.</summary>
    public IReadOnlyList<string> Dialogs()
    {
        if (designEventManager.GetDesignEventById(designEventManager.GetDesignEventIdToLoad()) is not { } design)
            return [];
        return new[] { design.StartDialog }.Concat(design.Quests.Where(quest => questManager.IsQuestCompleted(quest.Id)).Select(static quest => quest.Dialog))
            .Where(id => id.Length > 0 && id != "-1" && storyDialogs.HasDialog(id))
            .Distinct(StringComparer.Ordinal).ToList();
    }

    public void OnClick()
    {
        if (PlayingDialog != null || popupManager.IsAnyPopupOpen() || flowManager.IsOnQuestCompleteSequence || skinSelectionHelper.IsInSkinSelectionMode)
            return;
        var dialogs = Dialogs();
        if (dialogs.Count == 0)
            return;
        PlayingDialog = dialogs[EngineRandom.Current.Range(0, dialogs.Count)];
        signalBus.TryFire(new HudDisplaySignal(HudKey) { NoInteraction = true });
        storyDialogs.StartDialog(PlayingDialog).Then(() =>
        {
            PlayingDialog = null;
            signalBus.TryFire(new HudDisplaySignal(HudKey) { NoInteraction = false });
        });
    }
}
