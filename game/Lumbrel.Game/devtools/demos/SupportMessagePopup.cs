/*
 * Lets staff compose a support newspaper with rewards and send it to a list of typed player ids.
 * Start wires the buttons: the add and preset buttons fill the reward area with rows, and the send
 * button checks the input and then starts a coroutine that sends to one id a frame. The add button
 * lives in the same reward area as the rows, so every count and layout of that area includes it.
 * Each answer, good or bad, lowers a shared counter, and the answer that brings it to zero shows
 * the summary and enables the send button again. Amounts are parsed from text, so rewards are read
 * only after the input check has passed.
 */
using System.Collections;
using System.Globalization;
using Lumbrel.Economy.Energy;
using Lumbrel.Economy.Exchange;
using Lumbrel.Engine.Injection;
using Lumbrel.Engine.Tweens;
using Lumbrel.Engine.UI;
using Lumbrel.Framework.Core;
using Lumbrel.Framework.Logging;
using Lumbrel.Match3.Contracts;
using Lumbrel.PlayerData.Messages;
using Lumbrel.PlayerData.Users;
using Lumbrel.Social.Inbox;
using Lumbrel.Story.News;
using Lumbrel.UI;
using Lumbrel.UI.Popups;

namespace Lumbrel.Devtools.Demos;

/// <summary>
/// The staff's support tool: composes a support newspaper with up to six rewards and sends it to the players
/// whose ids are typed in, one send a frame. The backend takes newspapers only from staff, and a player's game
/// grants a support newspaper only from a support sender.
/// </summary>
public sealed class SupportMessagePopup : BasePopup
{
    /// <summary>
    /// Used both as the log source and as the name the template is registered under in Register.
    /// </summary>
    public const string PopupName = nameof(SupportMessagePopup);
    public const int MaxRows = 6;
    public const int TemplateNewspaperId = 1;
    public const float ShakeSeconds = 0.25f;
    public const float ShakeStrength = 30f;
    public const int ShakeVibrato = 10;

    /// <summary>The reward kinds the rows offer: coins, each booster and unlimited lives.</summary>
    public static readonly IReadOnlyList<ExchangeData> RewardKinds =
    [
        new(ExchangeType.Score, (int)ScoreType.Coin, 0),
        new(ExchangeType.Booster, (int)BoosterType.BombAndFirework, 0),
        new(ExchangeType.Booster, (int)BoosterType.DoublePlanes, 0),
        new(ExchangeType.Booster, (int)BoosterType.Rainbow, 0),
        new(ExchangeType.Booster, (int)BoosterType.Hammer, 0),
        new(ExchangeType.Booster, (int)BoosterType.RainbowHammer, 0),
        new(ExchangeType.Unlimited, (int)UnlimitedType.Life, 0),
    ];

    /// <summary>
    /// The presets are shared static data. Applying one only reads it, because a row writes the
    /// values into its own controls and GetReward builds a new ExchangeData from them.
    /// </summary>
    public static readonly IReadOnlyList<ExchangeData> Preset1 =
    [
        new(ExchangeType.Booster, (int)BoosterType.Rainbow, 1),
        new(ExchangeType.Booster, (int)BoosterType.Hammer, 1),
        new(ExchangeType.Unlimited, (int)UnlimitedType.Life, 10800),
    ];

    public static readonly IReadOnlyList<ExchangeData> Preset2 =
    [
        new(ExchangeType.Booster, (int)BoosterType.RainbowHammer, 1),
        new(ExchangeType.Booster, (int)BoosterType.Hammer, 1),
        new(ExchangeType.Booster, (int)BoosterType.Rainbow, 1),
        new(ExchangeType.Unlimited, (int)UnlimitedType.Life, 21600),
    ];

    public static readonly IReadOnlyList<ExchangeData> Preset3 =
    [
        new(ExchangeType.Booster, (int)BoosterType.Hammer, 2),
        new(ExchangeType.Booster, (int)BoosterType.Rainbow, 2),
        new(ExchangeType.Booster, (int)BoosterType.BombAndFirework, 2),
        new(ExchangeType.Score, (int)ScoreType.Coin, 2500),
        new(ExchangeType.Unlimited, (int)UnlimitedType.Life, 10800),
    ];

    [Inject] private MessageManager _messageManager = null!;
    [Inject] private NewspaperManager _newspaperManager = null!;
    [Inject] private UserManager _userManager = null!;
    [Inject] private DiContainer _container = null!;
    /// <summary>
    /// Sends of the current batch still waiting for an answer. CountDown shows the summary when it
    /// reaches zero.
    /// </summary>
    private int _sendingCount;
    /// <summary>
    /// Ids whose send was refused, in the order the refusals arrived. A fresh list starts with each
    /// batch.
    /// </summary>
    private List<string> _failedIds = new();

    public GameObject? RewardRowTemplate;
    public InputField? PlayerId;
    public Button? SendButton;
    public Button? AddButton;
    public Button? CloseButton;
    public Transform? RewardArea;
    /// <summary>
    /// The options behind each row's choice list, cloned so that this popup does not share objects
    /// with the static RewardKinds. A row's dropdown value is an index into this list, so the order
    /// here must match the order the options were added in.
    /// </summary>
    public List<ExchangeData> Rewards = RewardKinds.Select(kind => kind.Clone()).ToList();
    public Button? PresetButton1;
    public Button? PresetButton2;
    public Button? PresetButton3;

    /// <summary>
    /// Reads the rows from the children of the reward area instead of keeping a separate list. The
    /// add button is a child too, but has no SupportMessageRewardItem, so OfType drops its null.
    /// </summary>
    public IReadOnlyList<SupportMessageRewardItem> Rows =>
        RewardArea == null ? [] : Enumerable.Range(0, RewardArea.ChildCount).Select(i => RewardArea.GetChild(i).GameObject.GetComponent<SupportMessageRewardItem>()).OfType<SupportMessageRewardItem>().ToList();

    /// <summary>The name a row's choice list shows for a reward kind.</summary>
    public static string KindName(ExchangeData kind) => kind.Type switch
    {
        ExchangeType.Score => ((ScoreType)kind.SubType).ToString(),
        ExchangeType.Booster => ((BoosterType)kind.SubType).ToString(),
        ExchangeType.Unlimited => "Unlimited " + (UnlimitedType)kind.SubType,
        _ => "t:" + kind.Type + " st:" + kind.SubType,
    };

    protected override void Start()
    {
        SendButton?.OnClick.AddListener(SendMany);
        // A new row starts as coins with amount 0, which IsValid refuses until a positive amount
        // is typed.
        AddButton?.OnClick.AddListener(() => AddReward(new ExchangeData(ExchangeType.Score, (int)ScoreType.Coin, 0)));
        CloseButton?.OnClick.AddListener(Close);
        PresetButton1?.OnClick.AddListener(() => AplyPreset(Preset1));
        PresetButton2?.OnClick.AddListener(() => AplyPreset(Preset2));
        PresetButton3?.OnClick.AddListener(() => AplyPreset(Preset3));
    }

    /// <summary>A row more, while there are fewer than six; the add button stays last.</summary>
    public void AddReward(ExchangeData exchange)
    {
        // The child count includes the add button: with five rows there are 6 children and a sixth
        // row is allowed, with six rows there are 7 and the call does nothing.
        if (RewardArea == null || RewardRowTemplate == null || RewardArea.ChildCount > MaxRows)
            return;
        var row = Instantiate(RewardRowTemplate, RewardArea);
        // The template is kept inactive, so the copy has to be switched on.
        row.SetActive(true);
        _container.InjectGameObject(row);
        var item = row.GetComponent<SupportMessageRewardItem>()!;
        item.Init(Rewards, exchange);
        item.Removed += LayoutRows;
        // The new row was added behind the button. Moving the button to the end before the layout
        // gives it the slot under the last row, since LayoutRows places children by their index.
        AddButton?.Transform.SetAsLastSibling();
        LayoutRows();
    }

    /// <summary>Places a row of the reward area at its position from the top.</summary>
    public static void PlaceRow(RectTransform row, int index) =>
        row.Place(new Vector2(0f, 1f), Vector2.One, new Vector2(0.5f, 1f),
            new Vector2(0f, -index * (SupportMessagePopupTemplate.RowHeight + SupportMessagePopupTemplate.RowGap)), new Vector2(0f, SupportMessagePopupTemplate.RowHeight));

    private void LayoutRows()
    {
        // Child order alone decides the position. With a height of 80 and a gap of 10, child 0
        // sits at 0, child 1 at -90 and child 2 at -180.
        if (RewardArea == null)
            return;
        for (var i = 0; i < RewardArea.ChildCount; i++)
        {
            if (RewardArea.GetChild(i).GetComponent<RectTransform>() is { } row)
                PlaceRow(row, i);
        }
    }

    public void AplyPreset(IReadOnlyList<ExchangeData> rewards)
    {
        // Only reward rows are destroyed. The add button is not in Rows, so it survives the change
        // of preset.
        foreach (var row in Rows)
            Destroy(row.GameObject);
        foreach (var reward in rewards)
            AddReward(reward);
        LayoutRows();
    }

    /// <summary>
    /// Parses each amount, so it throws on text that is not a whole number or does not fit an int.
    /// The send paths call it only after IsValidInput has returned true.
    /// </summary>
    public List<ExchangeData> GetRewards() => Rows.Select(row => row.GetReward()).ToList();

    /// <summary>The ids typed in, white space removed (also in the field), split at ",".</summary>
    public string[] GetIds()
    {
        // For example " 12, 34 " becomes "12,34" and gives two ids. An empty field gives one empty
        // id, not an empty array, and IsPlayerNumber then refuses it.
        var cleaned = new string((PlayerId?.Text ?? string.Empty).Where(c => !char.IsWhiteSpace(c)).ToArray());
        PlayerId?.SetTextWithoutNotify(cleaned);
        return cleaned.Split(',');
    }

    /// <summary>Every row above zero, at least one row, and every id a player number of the backend; what is wrong shakes.</summary>
    public bool IsValid()
    {
        // Collects the result instead of returning at the first bad row, so that all rows with an
        // amount of zero or less shake in the same pass.
        var valid = true;
        foreach (var row in Rows)
        {
            if (!row.IsValid())
            {
                Shake(row.Transform);
                valid = false;
            }
        }
        // One child means that only the add button is left, so the button itself is shaken to show
        // where a reward is missing.
        if (RewardArea != null && RewardArea.ChildCount <= 1)
        {
            Shake(RewardArea.GetChild(0));
            valid = false;
        }
        // GetIds also writes the cleaned text back to the field. The check stops at the first bad
        // id because the whole field shakes, whichever id is wrong. "12,,34" or a trailing comma
        // fails through the empty id it produces.
        foreach (var id in GetIds())
        {
            if (!IsPlayerNumber(id))
            {
                if (PlayerId != null)
                    Shake(PlayerId.Transform);
                return false;
            }
        }
        return valid;
    }

    /// <summary>A backend player number: 1 to 18 decimal digits.</summary>
    public static bool IsPlayerNumber(string id) => id.Length is > 0 and <= 18 && id.All(char.IsAsciiDigit);

    /// <summary>Sends one message to the single id typed in, and lists what was sent.</summary>
    public void Send()
    {
        if (!IsValidInput())
            return;
        SetSendEnabled(false);
        var rewards = GetRewards();
        // The field holds no white space at this point, because the check above has already
        // rewritten it through GetIds.
        var id = PlayerId?.Text ?? string.Empty;
        SendMessage(BuildPayload(rewards), id + "." + AppId(), () =>
        {
            var listing = "User: " + id + "\n" + string.Concat(rewards.Select(reward =>
                "t:" + reward.Type.ToString(CultureInfo.InvariantCulture) + "  st:" + reward.SubType.ToString(CultureInfo.InvariantCulture)
                + "  v:" + reward.Value.ToString(CultureInfo.InvariantCulture) + "\n"));
            PopupManager?.Show(new ConfirmationPopupData("Support Message Sent", listing, null, "Okay", null));
            SetSendEnabled(true);
        }, () => PopupManager?.Show(new ConfirmationPopupData("Support Message Fail!", "Message send failed.", null, "Okay", null)));
    }

    public void SendMany()
    {
        if (IsValidInput())
            StartCoroutine(SendManyRoutine());
    }

    private bool IsValidInput()
    {
        // Row checks parse the amounts and can throw. An empty amount raises FormatException and
        // one above 2147483647 raises OverflowException. Either ends the check before the ids are
        // looked at, and is logged and treated as invalid input.
        try
        {
            return IsValid();
        }
        catch (FormatException)
        {
            // An amount that is no whole number stops the check: nothing is sent.
            LogManager.sendLogErrorEvent("Support message amount is not a whole number", LogPriority.NORMAL, PopupName, nameof(IsValid));
            return false;
        }
        catch (OverflowException)
        {
            LogManager.sendLogErrorEvent("Support message amount is too large", LogPriority.NORMAL, PopupName, nameof(IsValid));
            return false;
        }
    }

    private IEnumerator SendManyRoutine()
    {
        // Payload, ids and app part are read before the first yield, so edits made in the popup
        // while the batch runs do not change what is sent. All recipients get the same payload
        // object.
        SetSendEnabled(false);
        var payload = BuildPayload(GetRewards());
        var ids = GetIds();
        // Set to the full number before the first send, so an answer that comes back at once
        // cannot bring the count to zero early. With three ids the summary waits for the third
        // answer. An id typed twice counts twice and is sent twice.
        _sendingCount = ids.Length;
        _failedIds = new List<string>();
        var app = AppId();
        foreach (var id in ids)
        {
            // Declared inside the loop, so each pair of callbacks keeps its own recipient and id
            // even when the answers arrive frames later.
            var recipient = id + "." + app;
            SendMessage(payload, recipient, () =>
            {
                LogManager.sendLogEvent("Support message sent to:" + recipient, LogPriority.NORMAL, PopupName, nameof(SendManyRoutine));
                CountDown();
            }, () =>
            {
                LogManager.sendLogErrorEvent("Support message sent failed for:" + recipient, LogPriority.NORMAL, PopupName, nameof(SendManyRoutine));
                // The failure is recorded before counting down, since the last CountDown builds
                // the summary from this list.
                _failedIds.Add(id);
                CountDown();
            });
            // Waits a frame between sends without waiting for the answer, so several sends can be
            // open at once.
            yield return null;
        }
    }

    private void CountDown()
    {
        _sendingCount--;
        if (_sendingCount == 0)
            OnRoutineFinish();
    }

    /// <summary>Sends the newspaper; a refusal (offline, or the backend's answer) runs the failure.</summary>
    public void SendMessage(VantryNewspaperMessage payload, string recipientId, Action success, Action failure) =>
        _messageManager.Send(payload, recipientId, VantryMessageType.NewspaperMessage, _ => success(), _ => failure());

    public void OnRoutineFinish()
    {
        var message = _failedIds.Count == 0 ? "Success" : "Failed for: " + string.Join(", ", _failedIds);
        PopupManager?.Show(new ConfirmationPopupData("Support Message Batch", message, null, "Okay", null, escapeAction: EscapeAction.CallAccept));
        SetSendEnabled(true);
    }

    private VantryNewspaperMessage BuildPayload(List<ExchangeData> rewards)
    {
        // Newspaper 1 supplies the base content when it is found, otherwise an empty newspaper is
        // used. In both cases the layout and the rewards are then overwritten.
        var template = _newspaperManager.GetNewspaperData(TemplateNewspaperId);
        var payload = template?.ToVantryNewspaperMessage() ?? new VantryNewspaperMessage(new PlayerData.Records.Quests.VantryNewspaperData());
        payload.VantryNewspaperData!.NewspaperLayout = (int)NewspaperLayout.Support;
        payload.VantryNewspaperData.Rewards = rewards;
        return payload;
    }

    // The app part of the staff member's own app user id: everything after its first ".".
    private string AppId()
    {
        // For example an own id of "12.ab.cd" gives "ab.cd", and player 34 is then addressed as
        // "34.ab.cd". An id without a dot, or no id, gives an empty app part.
        var own = _userManager.GetVantryAppUID() ?? string.Empty;
        var dot = own.IndexOf('.', StringComparison.Ordinal);
        return dot < 0 ? string.Empty : own[(dot + 1)..];
    }

    private void SetSendEnabled(bool enabled)
    {
        if (SendButton != null)
            SendButton.Interactable = enabled;
    }

    private static void Shake(Transform target) => target.DOShakePosition(ShakeSeconds, ShakeStrength, ShakeVibrato);

    /// <summary>
    /// The key is the popup path followed by PopupName, so a change to either must reach the place
    /// that opens the popup.
    /// </summary>
    public static void Register() => Engine.Resources.Resources.RegisterTemplate(UI.Popups.PopupManager.PopupPath + PopupName, SupportMessagePopupTemplate.Build);
}
