using Lumbrel.Engine.Injection;
using Lumbrel.Engine.UI;
using Lumbrel.Framework.Logging;
using Lumbrel.Story.Storyline;
using Lumbrel.UI;
using Lumbrel.UI.Localization;
using Lumbrel.UI.Popups;

namespace Lumbrel.Story.Dialogs;

/// <summary>
/// Shows one speech of a story dialog at a time: the portraits by side with the speaker in front, the speaker's
/// name banner and emotion, and the line typed out. A tap completes the typing first, then moves on.
/// </summary>
public class DialogWindow : Behaviour
{
    public const string ResourcePath = "Dialog/DialogWindow";
    public const string Dialogue1Id = "A1_Task0";
    public const string Dialogue2Id = "A1_Task1Pre1";
    public const string Dialogue3Id = "A1_E1_T1Pre";
    private const int SkipAction = 200102;

    [Inject] private LocalizationManager localizationManager = null!;

    public CanvasGroup? Canvas;
    public DialogArea? Speech;
    public SpeakerBackground? RightBackground;
    public DialogDebugTitle? DebugTitle;
    public NextElement? NextButton;
    public List<SpeakerImage> speakers = new();
    public BaseDialogElement[] Elements = [];

    private readonly Dictionary<Side, SpeakerImage> speakerDic = new();
    private Speech? activeSpeech;
    private Side mode;
    private Action? callback;
    private Action? endCallback;
    private string dialogId = string.Empty;

    [ThreadStatic] private static DialogWindow? instance;

    /// <summary>The window of the running scene, once made.</summary>
    public static DialogWindow? Instance
    {
        get => instance;
        private set => instance = value;
    }

    public Speech? ActiveSpeech => activeSpeech;

    public string DialogId => dialogId;

    public IReadOnlyDictionary<Side, SpeakerImage> SpeakerSlots => speakerDic;

    protected override void Awake()
    {
        Instance = this;
        if (speakerDic.Count == 0)
        {
            foreach (var slot in speakers)
                speakerDic.Add(slot.side, slot);
        }
    }

    protected override void OnDestroy()
    {
        if (Instance == this)
            Instance = null;
    }

    /// <summary>Shows a speech; next runs when the player taps on (none after the last), end after the window's exit.</summary>
    public void Init(Speech speech, string id, Action? next, Action end)
    {
        GameObject.SetActive(true);
        Speech?.Fill(Translate(speech.text), speech.side);
        activeSpeech = speech;
        dialogId = id;
        LogFunnel();
        foreach (var (slotSide, slot) in speakerDic)
        {
            if (speech.speakers.TryGetValue(slotSide, out var speaker))
                slot.Fill(speaker, speech.IsPhoneActive);
            else
                slot.Hide();
        }
        mode = speech.side;
        callback = next;
        endCallback = () =>
        {
            foreach (var slot in speakerDic.Values)
                slot.Exit(null);
            if (Speech == null)
            {
                Finish(end);
                return;
            }
            Speech.Exit(() => Finish(end));
        };
        NextButton?.GameObject.SetActive(false);
        Show();
    }

    public void Initiate() => Show();

    public void Show()
    {
        DebugTitle?.SetText(dialogId);
        void Arm()
        {
            if (NextButton == null)
                return;
            NextButton.ClearCallBack();
            NextButton.GameObject.SetActive(true);
            var next = callback;
            var end = endCallback;
            NextButton.SetCallBack(() =>
            {
                if (Speech != null && Speech.EndLoading())
                    return;
                Close(next ?? end);
            });
        }
        if (Speech != null)
            Speech.Enter(Arm);
        else
            Arm();
        foreach (var (slotSide, slot) in speakerDic)
        {
            if (slotSide == mode)
                slot.Activate();
            else
                slot.Deactivate();
        }
        SortChildren();
    }

    /// <summary>Disarms the tap target, then runs the action.</summary>
    public void Close(Action? action)
    {
        NextButton?.ClearCallBack();
        action?.Invoke();
    }

    /// <summary>Ends the dialog at once, as the cutscene skip does.</summary>
    public void Skip()
    {
        var parts = activeSpeech?.text.Split('_') ?? [];
        var number = parts.Length > 1 && int.TryParse(parts[1], out var parsed) ? parsed : 0;
        LogManager.LogAction(SkipAction, number);
        Close(endCallback);
    }

    public void LogFunnel()
    {
        var order = activeSpeech?.order ?? -1;
        var action = (dialogId, order) switch
        {
            (Dialogue1Id, 0) => 200820,
            (Dialogue2Id, 0) => 200824,
            (Dialogue2Id, 1) => 200825,
            (Dialogue2Id, 2) => 200826,
            (Dialogue3Id, 0) => 200840,
            (Dialogue3Id, 1) => 200841,
            _ => 0,
        };
        if (action != 0)
            LogManager.LogAction(action, dialogId == Dialogue1Id || order == 0 ? 0 : order);
    }

    private void Finish(Action end)
    {
        foreach (var element in Elements)
        {
            if (element is not SpeakerImage && element != Speech && element.GameObject.ActiveInHierarchy)
                element.Exit(null);
        }
        // Switched off before the end action: the end may open the next dialog in this same window at once.
        GameObject.SetActive(false);
        end();
    }

    private string Translate(string key) => localizationManager.GetLocalizedString(key);

    // The activated portrait (z +0.1) is drawn over the others (z -0.1).
    private void SortChildren()
    {
        if (Canvas == null)
            return;
        var children = new List<Transform>();
        for (var i = 0; i < Canvas.Transform.ChildCount; i++)
            children.Add(Canvas.Transform.GetChild(i));
        var ordered = children.OrderBy(static child => child.Position.Z).ToList();
        for (var i = 0; i < ordered.Count; i++)
            ordered[i].SetSiblingIndex(i);
    }

    /// <summary>Makes the scene's one dialog window from its template on first use and hands it out after.</summary>
    public sealed class Factory
    {
        [Inject] private DiContainer container = null!;

        private DialogWindow? activeWindow;

        public DialogWindow Create()
        {
            if (activeWindow != null && EngineObject.IsAlive(activeWindow))
                return activeWindow;
            var template = Engine.Resources.Resources.Load<GameObject>(ResourcePath)
                ?? throw new InvalidOperationException("No dialog window template at " + ResourcePath);
            var window = container.InstantiatePrefabForComponent<DialogWindow>(template);
            window.Elements = window.GameObject.GetComponentsInChildren<BaseDialogElement>(includeInactive: true).ToArray();
            activeWindow = window;
            return window;
        }
    }
}
