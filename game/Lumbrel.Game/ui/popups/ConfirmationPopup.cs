/*
 * Turns a ConfirmationPopupData into a question window. BuildTemplate makes the window with empty
 * captions and stores its parts in the public fields, Awake wires the clicks, and Setup fills in
 * the texts and chooses which buttons show. A click on a coloured button runs whatever action
 * Setup put in that colour's slot, because a reversed request swaps the colours of accept and
 * decline. The back key takes its own path through OnEscapePressed, chosen by the request's
 * EscapeBehaviour.
 */
using Lumbrel.Engine.UI;
using Lumbrel.Framework.Logging;
using Lumbrel.UI.Localization;

namespace Lumbrel.UI.Popups;

/// <summary>
/// The shared question popup: a title, a message and no, one or two buttons, all by translation key. A button
/// closes the popup first and then runs its callback, so a callback may open the next popup.
/// </summary>
public sealed class ConfirmationPopup : BasePopup
{
    public GameObject? UpRightCorner;
    public Button? CloseButton;
    public LocalizedLabelUI? TitleLabel;
    public LocalizedLabelUI? InformationLabel;
    public GridLayoutGroup? ButtonGridContainer;
    public Button? GreenButton;
    public LocalizedLabelUI? GreenButtonLabel;
    public Button? RedButton;
    public LocalizedLabelUI? RedButtonLabel;

    /// <summary>
    /// What each colour does for the current request, either Accept or Decline; null while that
    /// button has no role.
    /// </summary>
    private Action? greenAction;
    private Action? redAction;

    /// <summary>
    /// Null when the popup was opened with another kind of request. Accept and Decline then just
    /// close, and the back key does nothing.
    /// </summary>
    private ConfirmationPopupData? Request => Data as ConfirmationPopupData;

    public override void Setup(BasePopupData data)
    {
        base.Setup(data);
        if (data is not ConfirmationPopupData request)
        {
            LogManager.sendLogErrorEvent("Confirmation popup opened without a confirmation request", LogPriority.HIGH, nameof(ConfirmationPopup), "Setup",
                new Dictionary<string, object> { ["popupName"] = data.Name });
            return;
        }
        TitleLabel?.SetLocalizationTextKey(request.Title);
        InformationLabel?.SetLocalizationTextKey(request.Message, request.MessageReplacementList);
        SharedPopupTemplates.ShowCloseOrCorner(request.ShowCloseButton, CloseButton, UpRightCorner);
        // Both slots are emptied before the switch, so a button that the layout leaves out holds
        // no action from an earlier Setup.
        greenAction = redAction = null;
        switch (request.PopupLayout)
        {
            case ConfirmationPopupData.Layout.NoButton:
                GreenButton?.GameObject.SetActive(false);
                RedButton?.GameObject.SetActive(false);
                break;
            case ConfirmationPopupData.Layout.OneButton:
                // One button means accept, and the colour flag decides which object carries it:
                // with IsReversedColor set, green is hidden while red shows AcceptText and runs
                // Accept.
                GreenButton?.GameObject.SetActive(!request.IsReversedColor);
                RedButton?.GameObject.SetActive(request.IsReversedColor);
                if (request.IsReversedColor)
                    Use(RedButtonLabel, request.AcceptText, ref redAction, Accept);
                else
                    Use(GreenButtonLabel, request.AcceptText, ref greenAction, Accept);
                break;
            // Covers TwoButton, and also a layout value outside the enum.
            default:
                GreenButton?.GameObject.SetActive(true);
                RedButton?.GameObject.SetActive(true);
                if (request.IsReversedColor)
                {
                    // The red button takes the green one's place.
                    if (ButtonGridContainer != null)
                        ButtonGridContainer.StartCorner = GridCorner.UpperRight;
                    Use(RedButtonLabel, request.AcceptText, ref redAction, Accept);
                    Use(GreenButtonLabel, request.DeclineText, ref greenAction, Decline);
                }
                else
                {
                    // Normal colours: green accepts and red declines. The branch above swaps both
                    // the captions and the actions, so text and effect stay together on one
                    // button.
                    Use(GreenButtonLabel, request.AcceptText, ref greenAction, Accept);
                    Use(RedButtonLabel, request.DeclineText, ref redAction, Decline);
                }
                break;
        }
    }

    /// <summary>Closes, then runs the accept callback.</summary>
    public void Accept()
    {
        // The callback is picked up before Close, so running it does not depend on what closing
        // does to Data.
        var callback = Request?.AcceptCallback;
        Close();
        callback?.Invoke();
    }

    /// <summary>Closes, then runs the decline callback.</summary>
    public void Decline()
    {
        var callback = Request?.DeclineCallback;
        Close();
        callback?.Invoke();
    }

    public override void OnEscapePressed()
    {
        if (Request is not { } request)
            return;
        // Ignore has no case, so the back key leaves the popup open. The constructors choose the
        // default: Ignore without buttons, CallAccept with one button, CallDecline with two.
        // ClosePopup runs neither the accept nor the decline callback.
        switch (request.EscapeBehaviour)
        {
            case EscapeAction.CallAccept:
                Accept();
                break;
            case EscapeAction.CallDecline:
                Decline();
                break;
            case EscapeAction.ClosePopup:
                Close();
                break;
        }
    }

    /// <summary>Builds the popup's template: a window with a title, a message and a row of a green and a red button.</summary>
    public static GameObject BuildTemplate()
    {
        var (root, window) = SharedPopupTemplates.Root<ConfirmationPopup>(new Vector2(600f, 560f));
        var popup = root.GetComponent<ConfirmationPopup>()!;
        popup.TitleLabel = SharedPopupTemplates.Title(window);
        popup.InformationLabel = SharedPopupTemplates.Message(window, 150f);
        popup.UpRightCorner = SharedPopupTemplates.Corner(window);
        popup.CloseButton = SharedPopupTemplates.CloseButton(window);
        var row = UiBuilder.Child(window, "ButtonGridContainer");
        row.Place(new Vector2(0f, 0f), new Vector2(1f, 0f), new Vector2(0.5f, 0f), new Vector2(0f, 32f), new Vector2(-40f, 96f));
        var grid = row.GameObject.AddComponent<GridLayoutGroup>();
        // The row is 40 narrower than the 600 wide window, so 560, and two cells with their gap
        // take 250 + 30 + 250 = 530, which fits on the single row.
        grid.CellSize = new Vector2(250f, 96f);
        grid.Spacing = new Vector2(30f, 0f);
        grid.Constraint = GridConstraint.FixedRowCount;
        grid.ConstraintCount = 1;
        grid.ChildAlignment = TextAnchor.MiddleCenter;
        popup.ButtonGridContainer = grid;
        popup.GreenButton = UiBuilder.Button(row, "GreenButton", string.Empty, SharedPopupTemplates.Green, 34);
        popup.GreenButtonLabel = Caption(popup.GreenButton);
        popup.RedButton = UiBuilder.Button(row, "RedButton", string.Empty, SharedPopupTemplates.Red, 34);
        popup.RedButtonLabel = Caption(popup.RedButton);
        PopupAnimations.AddTo(root, "Window");
        return root;
    }

    protected override void Awake()
    {
        // The listeners are fixed methods that look up the slot at click time, so Setup can fill
        // or change the actions without touching the listeners.
        GreenButton?.OnClick.AddListener(OnGreenClicked);
        RedButton?.OnClick.AddListener(OnRedClicked);
        // The cross goes straight to Close, so it counts as neither accept nor decline.
        CloseButton?.OnClick.AddListener(Close);
    }

    /// <summary>
    /// Puts a localized label on the button's own caption object and points it at that caption, so
    /// Setup can set a translation key instead of raw text. The button must already have a caption.
    /// </summary>
    private static LocalizedLabelUI Caption(Button button)
    {
        var label = button.Caption()!.GameObject.AddComponent<LocalizedLabelUI>();
        label.Label = button.Caption();
        return label;
    }

    /// <summary>
    /// Gives one button its caption and its action together. The slot is passed by ref so that the
    /// same helper can write either field; a null key becomes an empty one. Visibility is left to
    /// the caller.
    /// </summary>
    private static void Use(LocalizedLabelUI? label, string? key, ref Action? slot, Action action)
    {
        label?.SetLocalizationTextKey(key ?? string.Empty);
        slot = action;
    }

    private void OnGreenClicked() => greenAction?.Invoke();

    private void OnRedClicked() => redAction?.Invoke();
}
