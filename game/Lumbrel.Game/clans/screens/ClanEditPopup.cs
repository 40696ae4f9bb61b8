/*
 * Lets the clan's owner change its details and settles the coin charge of a rename. BuildTemplate
 * makes the controls; Start copies the active clan into them and remembers its name, and later
 * input is compared with that name to choose between the free and the paid button. Both buttons
 * lead to the same request and the same two callbacks, and updateExchange tells these whether
 * there is a charge to submit or revert. A successful answer for an open clan also starts the
 * handling of waiting join requests, which may go on after the popup has closed.
 */
using Lumbrel.Backend.ClanService;
using Lumbrel.Backend.Client;
using Lumbrel.Backend.Wrappers;
using Lumbrel.Clans.Chat;
using Lumbrel.Clans.Services;
using Lumbrel.Economy.Exchange;
using Lumbrel.Economy.Shop;
using Lumbrel.Engine.Injection;
using Lumbrel.Engine.UI;
using Lumbrel.Framework.Core;
using Lumbrel.Inventory;
using Lumbrel.PlayerData.Configuration;
using Lumbrel.PlayerData.Messages;
using Lumbrel.PlayerData.Storage;
using Lumbrel.PlayerData.Users;
using Lumbrel.UI;
using Lumbrel.UI.Localization;
using Lumbrel.UI.Popups;

namespace Lumbrel.Clans.Screens;

/// <summary>
/// The owner's edit of the clan. A new name costs 50 coins under its own reason; anything else is free. Opening the
/// clan to everyone takes in the waiting requests up to the member limit and turns down the rest.
/// </summary>
public sealed class ClanEditPopup : BasePopup, IClanEmblemSettable
{
    [Inject] private ClanManager clanManager = null!;
    [Inject] private ClanMessageManager clanMessageManager = null!;
    [Inject] private LocalizationManager localizationManager = null!;
    [Inject] private UserManager userManager = null!;
    [Inject] private DataManager dataManager = null!;
    [Inject] private ConfigurationManager configurationManager = null!;
    [Inject] private ExchangeManager exchangeManager = null!;
    [Inject] private InventoryManager inventoryManager = null!;
    [Inject] private ClanErrorHandler clanErrorHandler = null!;

    public InputField? NameInputField;
    public InputField? DescriptionInputField;
    public Dropdown? MinLevelDropdown;
    public Toggle? InvitationOnlyToggle;
    public Button? PaidUpdateButton;
    public Button? UpdateButton;
    public Button? EditEmblemButton;
    public Button? CloseButton;
    public Text? CannotCreateTweenText;
    public ClanEmblem? ClanEmblem;

    /// <summary>
    /// The clan as it was when the popup started; null leaves the texts blank and makes both
    /// updates return without a request.
    /// </summary>
    private ClanData? clanData;
    private string originalName = string.Empty;
    private int clanMinLevel;
    /// <summary>
    /// Set for a paid rename and null for a free edit, so the shared callbacks know whether to
    /// settle a charge. It has to be cleared after an answer, or the next free edit would settle
    /// the old charge again.
    /// </summary>
    private ExchangeData? updateExchange;

    protected override void Start()
    {
        clanMinLevel = ClanPlayer.ClanMinLevel(configurationManager);
        clanData = clanManager.GetActiveClanInfo();
        originalName = clanData?.Name ?? string.Empty;
        UpdateButton?.OnClick.AddListener(UpdateClan);
        PaidUpdateButton?.OnClick.AddListener(PaidUpdateClan);
        EditEmblemButton?.OnClick.AddListener(EditEmblem);
        CloseButton?.OnClick.AddListener(Close);
        if (clanData != null)
            ClanEmblem?.SetEmblem(clanData);
        if (MinLevelDropdown != null)
        {
            // The choices must be in the dropdown before the clan's own one can be selected by
            // index.
            ClanLevelChoices.Fill(MinLevelDropdown, clanMinLevel, ClanPlayer.Level(dataManager));
            if (clanData != null)
                MinLevelDropdown.Value = ClanLevelChoices.IndexOf(clanData);
        }
        // The fields are filled without raising their events, and the name listeners are added
        // afterwards, so the direct call to NameChanged is what sets the buttons for the loaded
        // name.
        NameInputField?.SetTextWithoutNotify(originalName);
        DescriptionInputField?.SetTextWithoutNotify(clanData?.Description ?? string.Empty);
        InvitationOnlyToggle?.SetIsOnWithoutNotify(clanData?.JoinMethod == ClanJoinMethods.ByRequest);
        NameChanged(originalName);
        NameInputField?.OnValueChanged.AddListener(NameChanged);
        NameInputField?.OnEndEdit.AddListener(NameEditEnd);
    }

    public override void OnEscapePressed() => Close();

    /// <summary>The paid button shows while the cleaned name differs from the clan's.</summary>
    public void NameChanged(string text)
    {
        // An empty cleaned name does not count as a rename. If cleaning leaves the words alone and
        // the clan is called "Foxes", typing "Wolves" shows the paid button, while clearing the
        // field or typing "Foxes" again shows the free one.
        var renamed = ClanTextRules.CleanName(text) is { Length: > 0 } name && name != originalName;
        UpdateButton?.GameObject.SetActive(!renamed);
        PaidUpdateButton?.GameObject.SetActive(renamed);
    }

    /// <summary>A cleared name is put back.</summary>
    public void NameEditEnd(string text)
    {
        if (ClanTextRules.CleanName(text).Length == 0)
        {
            // The silent write does not raise NameChanged, so it is called by hand to bring the
            // free button back.
            NameInputField?.SetTextWithoutNotify(originalName);
            NameChanged(originalName);
        }
    }

    public bool IsInputsValid() => ClanForm.CleanInputs(NameInputField, DescriptionInputField);

    public Dictionary<string, int> GetRequirements() => ClanForm.Requirements(MinLevelDropdown, clanMinLevel);

    public bool GetJoinMethod() => InvitationOnlyToggle?.IsOn == true;

    /// <summary>
    /// Reads the fields as they stand, so callers run IsInputsValid first to have the cleaned texts
    /// in them. The whole form is sent, including what was not changed; a missing name field falls
    /// back to the current name.
    /// </summary>
    public ClanUpdate CreateClanRequest() => new()
    {
        name = NameInputField?.Text ?? originalName,
        description = DescriptionInputField?.Text ?? string.Empty,
        howToJoin = (GetJoinMethod() ? ClanJoinMethods.ByRequest : ClanJoinMethods.Open).ToClanJoinString(),
        country = userManager.GetCountryCode(),
        language = localizationManager.ActiveLanguage,
        emblem = (ClanEmblem?.Emblem ?? ClanEmblemData.CreateDefault()).Serialize(),
        requirements = GetRequirements(),
    };

    /// <summary>A free edit; a renamed form is a paid one.</summary>
    public void UpdateClan()
    {
        if (!IsInputsValid())
        {
            ClanHintTween.Play(CannotCreateTweenText);
            return;
        }
        // IsInputsValid has just written the cleaned name back, so this compares what would really
        // be sent. It backs up the choice of button: a renamed form does not go out from here free
        // of charge.
        if (NameInputField?.Text != originalName)
        {
            PaidUpdateClan();
            return;
        }
        if (clanData == null)
            return;
        PopupManager?.Show(new PopupData(nameof(ClanLoadPopup)));
        clanManager.UpdateClan(clanData.Id, CreateClanRequest(), OnUpdateSuccess, OnUpdateError);
    }

    public void PaidUpdateClan()
    {
        if (!IsInputsValid())
        {
            ClanHintTween.Play(CannotCreateTweenText);
            return;
        }
        var popups = PopupManager;
        if (clanData == null || popups == null)
            return;
        if (inventoryManager.GetValue((int)ExchangeType.Score, (int)ScoreType.Coin) < ClanConstants.EditGold)
        {
            // ToList fixes the set of popups now. The callback needs the ones hidden here, and a
            // lazy query would search again at that time and could find others.
            var hidden = new[] { nameof(ClanEditPopup), nameof(ClanPopup), nameof(ClanEnterPopup) }.Select(popups.GetActivePopup).Where(p => p != null).ToList();
            foreach (var popup in hidden)
                popup!.GameObject.SetActive(false);
            popups.Show(new BankPopupData(BankPopupShowSource.ClanEdit, () =>
            {
                foreach (var popup in hidden)
                {
                    // ClanEnterPopup is hidden with the others but left out when they return; a
                    // popup destroyed in the meantime is skipped.
                    if (IsAlive(popup) && popup!.Data.Name != nameof(ClanEnterPopup))
                        popup.GameObject.SetActive(true);
                }
            }));
            return;
        }
        // With a price of 50 the amount is -50. The charge is stored before the request, so the
        // callbacks find it whichever way the answer goes.
        updateExchange = new ExchangeData((int)ExchangeType.Score, (int)ScoreType.Coin, -ClanConstants.EditGold);
        exchangeManager.Commit(updateExchange, ClanConstants.RenameReason, 0);
        popups.Show(new PopupData(nameof(ClanLoadPopup)));
        clanManager.UpdateClan(clanData.Id, CreateClanRequest(), OnUpdateSuccess, OnUpdateError);
    }

    public void OnUpdateError(ApiException error)
    {
        if (updateExchange != null)
            exchangeManager.Revert(updateExchange, ClanConstants.RenameReason, 0);
        updateExchange = null;
        PopupManager?.Hide(nameof(ClanLoadPopup));
        clanErrorHandler.Handle(error);
    }

    public void OnUpdateSuccess(ClanData? clan)
    {
        if (updateExchange != null)
            exchangeManager.Submit(updateExchange, ClanConstants.RenameReason, 0);
        updateExchange = null;
        // Looks at the join method in the answer, not at a change of it, so saving a clan that was
        // already open checks for waiting requests too.
        if (clan?.JoinMethod == ClanJoinMethods.Open)
            AcceptAllClanJoinRequests(clan);
        PopupManager?.Hide(nameof(ClanLoadPopup));
        Close();
    }

    /// <summary>Takes in waiting requests while the clan has room and turns down the rest, in one batch.</summary>
    public void AcceptAllClanJoinRequests(ClanData clan)
    {
        var manager = clanManager;
        var messages = clanMessageManager;
        // OnUpdateSuccess closes the popup right after this call, so the answer may arrive when
        // the popup is gone; the callback therefore reads no control of the form.
        manager.GetClanJoinRequests(requests =>
        {
            if (requests.Count == 0)
                return;
            // The batch is started after the empty check, so it is not opened for nothing. An
            // early return added between here and sendBatchAsync would leave it unsent. Without a
            // client the calls are made unbatched.
            var client = userManager.VantryClient;
            client?.startBatch();
            var members = clan.MemberCount;
            foreach (var request in requests.ToList())
            {
                // Places are counted locally because the answers to the adds come later: with two
                // places left and three requests, the first two are added and the third is
                // rejected. A request without a user id is rejected as well and takes no place.
                if (members < ClanConstants.MaxUserCount && request.UserId is { } userId)
                {
                    var name = request.Data?.Name ?? ClanPlayer.DefaultName;
                    // The join note is sent from the success callback, so a failed add leaves no
                    // note in the chat.
                    manager.AddMember(userId, string.Empty, _ => messages.SendClanMessage(ClanChatNotes.Join(userId, name), VantryMessageType.ClanChatMessage, null, null), _ => { });
                    members++;
                }
                else
                    manager.UpdateClanJoinRequest(request, ClanJoinRequestResponseStatus.rejected, null, _ => { });
            }
            client?.sendBatchAsync(null, null);
        }, true);
    }

    public void EditEmblem()
    {
        if (PopupManager != null)
            ClanEmblemEditPopup.Open(PopupManager, this, ClanEmblem?.Emblem);
    }

    /// <summary>
    /// Changes the form's picture only; the clan gets the emblem with the next save.
    /// </summary>
    public void SetEmblem(ClanEmblemData emblem) => ClanEmblem?.SetEmblem(emblem);

    public static GameObject BuildTemplate()
    {
        var (root, window) = ClanScreenParts.Root(nameof(ClanEditPopup), new Vector2(680f, 760f));
        var popup = root.AddComponent<ClanEditPopup>();
        UiSettingsTemplates.Title(window, "ui.popup.clan.edit.title");
        var body = UiBuilder.Child(window.Transform, "Form");
        body.Place(Vector2.Zero, Vector2.One, new Vector2(0.5f), new Vector2(0f, 20f), new Vector2(-40f, -180f));
        ClanForm.Build(body, out var form);
        (popup.NameInputField, popup.DescriptionInputField, popup.MinLevelDropdown, popup.InvitationOnlyToggle, popup.EditEmblemButton, popup.ClanEmblem, popup.CannotCreateTweenText) =
            (form.Name, form.Description, form.MinLevel, form.ByRequest, form.EditEmblem, form.Emblem, form.Hint);
        popup.UpdateButton = ClanScreenParts.Button(window.Transform, "UpdateButton", "ui.popup.clan.edit.save", UiPalette.ConfirmGreen, new Vector2(0.5f, 0f), new Vector2(0f, 70f), new Vector2(300f, 90f), 30);
        // Has the same place and size as the free button, so one of the two must be hidden; the
        // template starts with this one off and NameChanged swaps them.
        popup.PaidUpdateButton = ClanScreenParts.Button(window.Transform, "PaidUpdateButton", "ui.popup.clan.edit.save", UiPalette.ConfirmGreen, new Vector2(0.5f, 0f), new Vector2(0f, 70f), new Vector2(300f, 90f), 30);
        var caption = popup.PaidUpdateButton.Caption()!;
        caption.RectTransform!.Place(Vector2.Zero, new Vector2(0.6f, 1f), new Vector2(0.5f), Vector2.Zero, Vector2.Zero);
        var coin = UiBuilder.Panel(popup.PaidUpdateButton.Transform, "Coin", UiPalette.Gold);
        coin.Sprite = Framework.UiKit.ShapeArt.DiscSprite;
        coin.RaycastTarget = false;
        coin.RectTransform!.PlaceAt(new Vector2(1f, 0.5f), new Vector2(-85f, 0f), new Vector2(40f, 40f));
        var price = ClanScreenParts.Plain(popup.PaidUpdateButton.Transform, "PriceText", 30, Color.White, bold: true, TextAnchor.MiddleLeft);
        price.Value = ClanConstants.EditGold.ToString(System.Globalization.CultureInfo.InvariantCulture);
        price.RectTransform!.PlaceAt(new Vector2(1f, 0.5f), new Vector2(-35f, 0f), new Vector2(60f, 50f));
        popup.PaidUpdateButton.GameObject.SetActive(false);
        popup.CloseButton = UiSettingsTemplates.CloseButton(window);
        PopupAnimations.AddTo(root, "Window");
        return root;
    }
}
