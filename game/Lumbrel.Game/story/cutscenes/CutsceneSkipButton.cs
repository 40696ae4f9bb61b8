/*
 * Lets the player skip the running story cutscene. CutsceneSignal switches the button's object on
 * and off, while running commands lock and unlock its visibility through AddHideKey and
 * RemoveHideKey, counted in KeyCounter. The sequence field holds the latest fade, and each new one
 * first finishes the last through ForceFinishActiveSequence, so a fade starts from settled values.
 */
using Lumbrel.Engine.Injection;
using Lumbrel.Engine.Signals;
using Lumbrel.Engine.Tweens;
using Lumbrel.Engine.UI;
using Lumbrel.Framework.Content.Quests;
using Lumbrel.Framework.Core;
using Lumbrel.Framework.UiKit;
using Lumbrel.Story.Cutscenes;
using Lumbrel.Story.Dialogs;
using Lumbrel.Story.Quests;
using Lumbrel.UI;
using Lumbrel.UI.Localization;

namespace Lumbrel.Story.Cutscenes;

/// <summary>The on-screen skip control of story cutscenes, faded out while a not-skippable command plays.</summary>
public class CutsceneSkipButton : Behaviour
{
    private const float FadeSeconds = 0.25f;
    private const int FreeSkipLevel = 2;

    [Inject] private CutsceneManager cutsceneManager = null!;
    [Inject] private ExtendedQuestManager extendedQuestManager = null!;
    [Inject] private SignalBus signalBus = null!;
    [Inject] private ILevelProgress levelProgress = null!;

    public Button? Button;
    public CanvasGroup? CanvasGroup;

    private Sequence? sequence;
    /// <summary>
    /// Set once Start has subscribed, so OnDestroy doesn't unsubscribe a handler that was never
    /// added.
    /// </summary>
    private bool subscribed;

    /// <summary>Hide keys, one per running not-skippable command, by command name.</summary>
    public KeyCounter KeyCounter { get; } = new();

    protected override void Start()
    {
        Button?.OnClick.AddListener(OnClick);
        cutsceneManager.cutsceneSkipButton = this;
        signalBus.Subscribe<CutsceneSignal>(OnCutscene);
        subscribed = true;
        GameObject.SetActive(false);
    }

    protected override void OnDestroy()
    {
        if (subscribed)
            signalBus.Unsubscribe<CutsceneSignal>(OnCutscene);
        sequence?.Kill();
    }

    /// <summary>Beyond level 2 always; before it only once a quest is under way.</summary>
    public bool CanSkip() => levelProgress.GetLevel() > FreeSkipLevel
        || extendedQuestManager.GetActiveQuests(static quest => quest.QuestState == QuestStateType.Active).Count > 0;

    public void OnCutscene(CutsceneSignal signal)
    {
        var show = signal.IsStarted && CanSkip();
        GameObject.SetActive(show);
        if (!show || CanvasGroup == null)
            return;
        // The button starts hidden when the opening command is not skippable, even if that command
        // has not added its hide key yet.
        var first = cutsceneManager.CurrentCutscene?.commandList.FirstOrDefault();
        CanvasGroup.Alpha = first is INotSkipableCommand || !KeyCounter.IsOpen() ? 0f : 1f;
        CanvasGroup.Interactable = CanvasGroup.Alpha > 0f;
    }

    public void AddHideKey(string commandName)
    {
        var wasOpen = KeyCounter.IsOpen();
        KeyCounter.AddLock(commandName);
        // Just the first key fades the button out; further keys are counted while it is already
        // hidden.
        if (!wasOpen || CanvasGroup == null)
            return;
        ForceFinishActiveSequence();
        CanvasGroup.Interactable = false;
        sequence = Tweens.Sequence().Append(CanvasGroup.DOFade(0f, FadeSeconds)).SetUpdate(true);
    }

    public void RemoveHideKey(string commandName)
    {
        KeyCounter.RemoveLock(commandName);
        // Fades back once the last key is gone. With two differently named commands running, the
        // first removal changes just the count; the second waits 0.25 s, fades for 0.25 s and
        // takes clicks again at 0.5 s.
        if (!KeyCounter.IsOpen() || CanvasGroup == null)
            return;
        ForceFinishActiveSequence();
        var group = CanvasGroup;
        sequence = Tweens.Sequence().AppendInterval(FadeSeconds).Append(group.DOFade(1f, FadeSeconds))
            .AppendCallback(() => group.Interactable = true).SetUpdate(true);
    }

    public void OnClick()
    {
        // An open dialog is skipped along with the cutscene, and before it.
        if (DialogWindow.Instance is { } window && window.GameObject.ActiveInHierarchy)
            window.Skip();
        cutsceneManager.SkipCutscene();
        if (CanvasGroup == null)
            return;
        var group = CanvasGroup;
        group.Interactable = false;
        ForceFinishActiveSequence();
        // After 0.25 s of fading and 0.25 s of waiting the keys are checked: with none held the
        // button fades back and takes clicks at 0.75 s, otherwise it stays hidden until
        // RemoveHideKey brings it back.
        sequence = Tweens.Sequence().Append(group.DOFade(0f, FadeSeconds)).AppendInterval(FadeSeconds).AppendCallback(() =>
        {
            if (!KeyCounter.IsOpen())
                return;
            group.DOFade(1f, FadeSeconds).SetUpdate(true).OnComplete(() => group.Interactable = true);
        }).SetUpdate(true);
    }

    public void ForceFinishActiveSequence()
    {
        // Complete jumps to the end values, where Kill would leave the alpha partway; OnDestroy
        // can use Kill because nothing is shown afterwards.
        if (sequence is { IsActive: true } running)
            running.Complete();
        sequence = null;
    }

    /// <summary>The caption's translation key.</summary>
    public const string SkipTranslation = "ui.cutscene.skip";

    /// <summary>The skip button of the map's interface, top right, on a canvas of its own above the dialog window.</summary>
    public static CutsceneSkipButton Build(Transform parent)
    {
        var canvas = UiBuilder.Canvas("CutsceneSkipCanvas", Storyline.DialogWindowTemplate.SortingOrder + 10, parent);
        canvas.RectTransform!.Stretch();
        var button = UiBuilder.Button(canvas.Transform, "CutsceneSkipButton", string.Empty, Color.FromBytes(86, 58, 40, 220), 30).Localize(SkipTranslation);
        button.RectTransform!.PlaceAt(Vector2.One, new Vector2(-110f, -170f), new Vector2(180f, 70f));
        // Sits on the button's own object, so switching that off hides the button and leaves its
        // canvas in place.
        var skip = button.GameObject.AddComponent<CutsceneSkipButton>();
        skip.Button = button;
        skip.CanvasGroup = button.GameObject.AddComponent<CanvasGroup>();
        return skip;
    }
}
