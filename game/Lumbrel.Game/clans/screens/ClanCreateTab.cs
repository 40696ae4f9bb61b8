/*
 * Builds and runs the form for founding a clan, with its request and its payment. Build makes the
 * controls and stores them in the public fields; Start then reads the level limit, fills the form
 * and wires the buttons. Create cleans the input, compares the coin balance with the price,
 * commits the charge and sends the request. The answer comes back through OnCreateSuccess or
 * OnCreateError, which settle the charge kept in createExchange and hide the loading popup. A new
 * emblem arrives separately, through SetEmblem.
 */
using System.Globalization;
using Lumbrel.Backend.Client;
using Lumbrel.Backend.Wrappers;
using Lumbrel.Clans.Chat;
using Lumbrel.Clans.Services;
using Lumbrel.Economy.Exchange;
using Lumbrel.Economy.Shop;
using Lumbrel.Engine.Injection;
using Lumbrel.Engine.Randomness;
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
/// Founds a clan for 700 coins: the charge is committed before the request and submitted or reverted by its answer,
/// so a failed founding costs nothing. The name and description are cleaned before they are checked and sent.
/// </summary>
public sealed class ClanCreateTab : ClanPopupTab, IClanEmblemSettable
{
    [Inject] private ClanManager clanManager = null!;
    [Inject] private ClanMessageManager clanMessageManager = null!;
    [Inject] private PopupManager popupManager = null!;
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
    public Button? CreateButton;
    public Button? EditEmblemButton;
    public Button? InfoButton;
    public Text? PriceText;
    public Text? CannotCreateTweenText;
    public ClanEmblem? ClanEmblem;

    /// <summary>
    /// Level limit from the configuration, read in Start. The dropdown is filled with it and
    /// GetRequirements reads the choice back with it, so both must use the same value.
    /// </summary>
    private int clanMinLevel;
    /// <summary>
    /// Holds the charge from Create until an answer settles it. Submit or Revert must get the same
    /// object that was given to Commit.
    /// </summary>
    private ExchangeData? createExchange;

    /// <summary>The founding charge while its request runs.</summary>
    public ExchangeData? PendingCharge => createExchange;

    protected override void Start()
    {
        clanMinLevel = ClanPlayer.ClanMinLevel(configurationManager);
        CreateButton?.OnClick.AddListener(Create);
        EditEmblemButton?.OnClick.AddListener(EditEmblem);
        InfoButton?.OnClick.AddListener(OnInfoClick);
        // A new form starts from a random emblem, which is sent as it stands if the player does
        // not edit it.
        ClanEmblem?.SetEmblem(ClanEmblemData.CreateRandom(EngineRandom.Current));
        if (PriceText != null)
            PriceText.Value = ClanConstants.CreateGold.ToString(CultureInfo.InvariantCulture);
        if (MinLevelDropdown != null)
            ClanLevelChoices.Fill(MinLevelDropdown, clanMinLevel, ClanPlayer.Level(dataManager));
    }

    /// <summary>Writes the cleaned texts back into the fields; a form is valid with a name left.</summary>
    public bool IsInputsValid() => ClanForm.CleanInputs(NameInputField, DescriptionInputField);

    public Dictionary<string, int> GetRequirements() => ClanForm.Requirements(MinLevelDropdown, clanMinLevel);

    /// <summary>
    /// A missing toggle gives null, which is not true, so the clan is then founded as open.
    /// </summary>
    public bool GetJoinMethod() => InvitationOnlyToggle?.IsOn == true;

    public void Create()
    {
        // The check rewrites the fields with the cleaned texts, so it must come before the request
        // below reads them.
        if (!IsInputsValid())
        {
            ClanHintTween.Play(CannotCreateTweenText);
            return;
        }
        // The comparison is strict: with a price of 700, a balance of 699 leads to the bank and
        // 700 goes on to the charge. Nothing has been committed on the bank path, so there is
        // nothing to revert, and the player has to press the button again afterwards.
        if (inventoryManager.GetValue((int)ExchangeType.Score, (int)ScoreType.Coin) < ClanConstants.CreateGold)
        {
            var enter = popupManager.GetActivePopup(nameof(ClanEnterPopup));
            enter?.GameObject.SetActive(false);
            popupManager.Show(new BankPopupData(BankPopupShowSource.ClanCreate, () =>
            {
                // The popup may have been destroyed while the bank was open, so it is shown again
                // only if it still lives.
                if (enter != null && IsAlive(enter))
                    enter.GameObject.SetActive(true);
            }));
            return;
        }
        popupManager.Show(new PopupData(nameof(ClanLoadPopup)));
        // The amount is negative because coins are taken: a price of 700 becomes -700. The field
        // is set before the request goes out because both callbacks read it.
        createExchange = new ExchangeData((int)ExchangeType.Score, (int)ScoreType.Coin, -ClanConstants.CreateGold);
        exchangeManager.Commit(createExchange, ClanConstants.CreateReason, 0);
        clanManager.CreateClan(NameInputField?.Text ?? string.Empty, DescriptionInputField?.Text ?? string.Empty,
            GetJoinMethod() ? ClanJoinMethods.ByRequest : ClanJoinMethods.Open, userManager.GetCountryCode(), localizationManager.ActiveLanguage,
            (ClanEmblem?.Emblem ?? ClanEmblemData.CreateDefault()).Serialize(), GetRequirements(), OnCreateSuccess, OnCreateError);
    }

    public void OnCreateError(ApiException error)
    {
        // Takes the same reason and last argument as the commit in Create; the field is cleared
        // afterwards so that PendingCharge reports no charge.
        exchangeManager.Revert(createExchange, ClanConstants.CreateReason, 0);
        createExchange = null;
        popupManager.Hide(nameof(ClanLoadPopup));
        clanErrorHandler.Handle(error);
    }

    public void OnCreateSuccess(ClanData? clan)
    {
        // The join note is sent after the server's answer, since before it there was no clan to
        // write to.
        clanMessageManager.SendClanMessage(ClanChatNotes.Join(userManager.GetVantryAppUID(), ClanPlayer.Name(dataManager)), VantryMessageType.ClanChatMessage, null, null);
        exchangeManager.Submit(createExchange, ClanConstants.CreateReason, 0);
        createExchange = null;
        popupManager.Hide(nameof(ClanLoadPopup));
    }

    public void EditEmblem() => ClanEmblemEditPopup.Open(popupManager, this, ClanEmblem?.Emblem);

    public void SetEmblem(ClanEmblemData emblem) => ClanEmblem?.SetEmblem(emblem);

    public void OnInfoClick() => popupManager.Show(new PopupData(nameof(ClanGeneralInfoPopup)));

    public static ClanCreateTab Build(Transform body)
    {
        var root = UiBuilder.Child(body, nameof(ClanCreateTab));
        var tab = root.GameObject.AddComponent<ClanCreateTab>();
        ClanForm.Build(root, out var form);
        (tab.NameInputField, tab.DescriptionInputField, tab.MinLevelDropdown, tab.InvitationOnlyToggle, tab.EditEmblemButton, tab.ClanEmblem, tab.CannotCreateTweenText) =
            (form.Name, form.Description, form.MinLevel, form.ByRequest, form.EditEmblem, form.Emblem, form.Hint);
        tab.InfoButton = ClanScreenParts.Button(root, "InfoButton", "ui.popup.clanenter.create.info", ClanScreenParts.ActionBlue, new Vector2(0f, 0f), new Vector2(110f, 60f), new Vector2(180f, 80f), 26);
        tab.CreateButton = ClanScreenParts.Button(root, "CreateButton", "ui.popup.clanenter.create.button", UiPalette.ConfirmGreen, new Vector2(0.5f, 0f), new Vector2(90f, 60f), new Vector2(300f, 90f), 30);
        var caption = tab.CreateButton.Caption()!;
        // The caption keeps the left 60% of the button, 180 of its 300 units, which leaves the
        // rest for the coin and the price.
        caption.RectTransform!.Place(Vector2.Zero, new Vector2(0.6f, 1f), new Vector2(0.5f), Vector2.Zero, Vector2.Zero);
        var coin = UiBuilder.Panel(tab.CreateButton.Transform, "Coin", UiPalette.Gold);
        coin.Sprite = Framework.UiKit.ShapeArt.DiscSprite;
        coin.RaycastTarget = false;
        coin.RectTransform!.PlaceAt(new Vector2(1f, 0.5f), new Vector2(-95f, 0f), new Vector2(40f, 40f));
        tab.PriceText = ClanScreenParts.Plain(tab.CreateButton.Transform, "PriceText", 30, Color.White, bold: true, TextAnchor.MiddleLeft);
        tab.PriceText.RectTransform!.PlaceAt(new Vector2(1f, 0.5f), new Vector2(-35f, 0f), new Vector2(70f, 50f));
        return tab;
    }
}
