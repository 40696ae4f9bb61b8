/*
 * Asks the player a question and runs the action that goes with the answer. Setup keeps the
 * request and fills in texts, colours and button positions from it, while Awake connects the
 * buttons to their handlers. Accept and decline both go through Answer, which closes the popup
 * before running the chosen action, and the back key takes whichever route the request names.
 * BuildTemplate makes the object tree with blank title, message and answer captions, so the
 * wording and the final layout depend on Setup.
 */
using Lumbrel.Engine.Injection;
using Lumbrel.Engine.UI;
using Lumbrel.Framework.Startup;

namespace Lumbrel.UI;

/// <summary>The shared question popup: a title, a message and one or two buttons, all by translation key.</summary>
public sealed class ConfirmationPopup : BasePopup
{
    private static readonly Color Accept = Color.FromBytes(92, 184, 92);
    private static readonly Color Decline = Color.FromBytes(214, 96, 84);

    [Inject(Optional = true)]
    private LocalizationManager? localizationManager = null;

    public Text? Title;
    public Text? Message;
    public Button? AcceptButton;
    public Button? DeclineButton;
    public Button? CloseButton;

    /// <summary>
    /// Null until Setup has received a request of this type; until then accept, decline and the
    /// back key only close the popup.
    /// </summary>
    private ConfirmationPopupData? request;

    public override void Setup(BasePopupData data)
    {
        base.Setup(data);
        // Stored before any button is styled, because SetButton reads HasDecline from this field
        // to place the accept button.
        request = data as ConfirmationPopupData;
        if (request == null)
            return;
        if (Title != null)
            Title.Value = Translate(request.TitleKey);
        if (Message != null)
            Message.Value = Translate(request.MessageKey, request.Replacements);
        // ReversedColors swaps the pair: accept takes the red and decline the green.
        SetButton(AcceptButton, request.AcceptKey, request.ReversedColors ? Decline : Accept);
        if (DeclineButton != null)
        {
            // Without a decline key the button is hidden and its caption left alone, so SetButton
            // never gets a null key here.
            DeclineButton.GameObject.SetActive(request.HasDecline);
            if (request.HasDecline)
                SetButton(DeclineButton, request.DeclineKey!, request.ReversedColors ? Accept : Decline);
        }
        CloseButton?.GameObject.SetActive(request.ShowCloseButton);
    }

    public void OnAcceptClicked() => Answer(request?.AcceptAction);

    public void OnDeclineClicked() => Answer(request?.DeclineAction);

    public override void OnEscapePressed()
    {
        // CallAccept and CallDecline act like a click, action included; ClosePopup, also used when
        // there is no request, runs neither action.
        switch (request?.EscapeAction ?? EscapeAction.ClosePopup)
        {
            case EscapeAction.CallAccept:
                OnAcceptClicked();
                break;
            case EscapeAction.CallDecline:
                OnDeclineClicked();
                break;
            case EscapeAction.ClosePopup:
                Close();
                break;
        }
    }

    /// <summary>Builds the popup's template: a dimmed screen and a rounded window.</summary>
    public static GameObject BuildTemplate()
    {
        var root = new GameObject(nameof(ConfirmationPopup));
        root.EnsureRectTransform().Stretch();
        var window = UiBuilder.Panel(root.Transform, "Window", Color.FromBytes(255, 248, 236), rounded: true);
        window.RectTransform!.PlaceAt(new Vector2(0.5f), Vector2.Zero, new Vector2(600f, 560f));
        var popup = root.AddComponent<ConfirmationPopup>();
        popup.Title = UiBuilder.Label(window.Transform, "Title", string.Empty, 40, Color.FromBytes(86, 58, 40), bold: true);
        popup.Title.RectTransform!.Place(new Vector2(0f, 1f), new Vector2(1f, 1f), new Vector2(0.5f, 1f), new Vector2(0f, -30f), new Vector2(-60f, 70f));
        popup.Message = UiBuilder.Label(window.Transform, "Message", string.Empty, 30, Color.FromBytes(96, 76, 60));
        popup.Message.WrapMode = TextWrapMode.Wrap;
        popup.Message.RectTransform!.Place(Vector2.Zero, Vector2.One, new Vector2(0.5f), new Vector2(0f, 20f), new Vector2(-70f, -260f));
        popup.AcceptButton = UiBuilder.Button(window.Transform, "AcceptButton", string.Empty, Accept, 34);
        // Starts at x 0, the one-button place; SetButton shifts it to 140 when the decline button,
        // fixed at -140, is shown too.
        popup.AcceptButton.RectTransform!.PlaceAt(new Vector2(0.5f, 0f), new Vector2(0f, 80f), new Vector2(260f, 96f));
        popup.DeclineButton = UiBuilder.Button(window.Transform, "DeclineButton", string.Empty, Decline, 34);
        popup.DeclineButton.RectTransform!.PlaceAt(new Vector2(0.5f, 0f), new Vector2(-140f, 80f), new Vector2(250f, 96f));
        popup.CloseButton = UiBuilder.Button(window.Transform, "CloseButton", "X", Decline, 34);
        popup.CloseButton.RectTransform!.PlaceAt(Vector2.One, new Vector2(-20f, -20f), new Vector2(72f, 72f));
        PopupAnimations.AddTo(root, "Window");
        return root;
    }

    protected override void Awake()
    {
        AcceptButton?.OnClick.AddListener(OnAcceptClicked);
        DeclineButton?.OnClick.AddListener(OnDeclineClicked);
        CloseButton?.OnClick.AddListener(Close);
    }

    private void SetButton(Button? button, string key, Color color)
    {
        if (button == null)
            return;
        if (button.TargetGraphic != null)
            button.TargetGraphic.Color = color;
        if (button.Caption() is { } caption)
            caption.Value = Translate(key);
        // Two buttons sit side by side; one sits in the middle.
        if (button == AcceptButton && button.RectTransform is { } rect)
            rect.AnchoredPosition = new Vector2(request?.HasDecline == true ? 140f : 0f, 80f);
    }

    private void Answer(Action? action)
    {
        // The action runs only after the close was requested, so it can open another popup without
        // this one being closed afterwards. A null action leaves a plain close.
        Close();
        action?.Invoke();
    }

    /// <summary>
    /// Fallback supplies the text both when no manager was injected and when the manager returns
    /// null.
    /// </summary>
    private string Translate(string key, string[]? replacements = null) =>
        localizationManager?.GetLocalizedString(key, replacements) ?? LocalizationManager.Fallback(key, replacements);
}
