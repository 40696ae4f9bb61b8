/*
 * Asks for the player's name once and reports the answer exactly once. Start shows the current
 * name in the field, and Confirm cleans the entry, stores it if it changed and fires the signal.
 * OK confirms and then closes, while OnClose confirms too, so closing by another way gives the
 * same result before the callback runs. The isConfirmed flag keeps these two paths from confirming
 * twice.
 */
using Lumbrel.Engine.Injection;
using Lumbrel.Engine.Signals;
using Lumbrel.Engine.UI;
using Lumbrel.Framework.Logging;
using Lumbrel.PlayerData;
using Lumbrel.PlayerData.Records;
using Lumbrel.PlayerData.Records.App;
using Lumbrel.PlayerData.Storage;
using Lumbrel.Story.Commands;
using Lumbrel.UI;
using Lumbrel.UI.Popups;
using Lumbrel.UI.Widgets;

namespace Lumbrel.Social.Names;

/// <summary>Asks for the player's name; an empty entry keeps the default name. The story opens it the first time.</summary>
public sealed class NameEnterPopup : BasePopup
{
    /// <summary>
    /// The ids that start with First are logged for a first-time request. MandatoryNameEnterPopup
    /// logs the SelectActionId and OkActionId of this class as well.
    /// </summary>
    public const int FirstOpenActionId = 200010;
    public const int FirstSelectActionId = 200011;
    public const int SelectActionId = 200405;
    public const int FirstOkActionId = 200012;
    public const int OkActionId = 200406;

    [Inject] private DataManager _dataManager = null!;
    [Inject] private SignalBus _signalBus = null!;

    public Button? OKButton;
    public InputField? NameField;

    /// <summary>
    /// The name as Start found it, or the default key; Confirm compares against it to skip a
    /// needless store.
    /// </summary>
    public string initialName = PetNames.PlayerDefault;
    public bool isTextFieldSelected;

    private bool isConfirmed;

    /// <summary>The request, or a free one when the popup was shown without it.</summary>
    public NameEnterPopupData Request => base.Data as NameEnterPopupData ?? new NameEnterPopupData(false);

    public override void OnEscapePressed() => OnOKClicked();

    public void OnOKClicked()
    {
        // False means the entry was confirmed before, so a repeated press does not close again.
        if (Confirm())
            Close();
    }

    public override void OnClose()
    {
        // Closed by other code before OK (the queue emptied, a scene left): the entry counts as confirmed, so the story goes on.
        Confirm();
        base.OnClose();
        Request.Callback?.Invoke();
    }

    private bool Confirm()
    {
        if (isConfirmed)
            return false;
        isConfirmed = true;
        var typed = PlayerNameRules.Clean(NameField?.Text);
        var isFirstTime = Request.isFirstTime;
        if (isFirstTime)
            LogManager.LogAction(FirstOkActionId, extra: new Dictionary<string, object> { ["name"] = typed });
        else
            LogManager.LogAction(OkActionId);
        var name = typed.Length == 0 ? PetNames.PlayerDefault : typed;
        // With "Ann" stored and "Ann" typed nothing is written, yet the signal below still fires,
        // because the story may be waiting for an answer rather than for a change.
        if (typed != initialName && _dataManager.GetData<VantryCommonData>(VantryDataConstants.VANTRYDATA_KEYWORD_COMMON) is { } common)
        {
            common.Name = name;
            _dataManager.SetData(VantryDataConstants.VANTRYDATA_KEYWORD_COMMON, common, true);
        }
        _signalBus.TryFire(new NameEnterSignal { Name = name, IsFirstTime = isFirstTime });
        return true;
    }

    protected override void Start()
    {
        if (Request.isFirstTime)
            LogManager.LogAction(FirstOpenActionId);
        OKButton?.OnClick.AddListener(OnOKClicked);
        if (NameField?.GetComponent<OnSelectDetector>() is { } detector)
            detector.OnSelectAction = OnFieldSelected;
        initialName = PetNames.GetPlayerName(_dataManager.GetData<VantryCommonData>(VantryDataConstants.VANTRYDATA_KEYWORD_COMMON));
        if (NameField != null)
        {
            // The default key is a translation key, not a name, so it goes through ShownInField
            // before the player sees it.
            NameField.Text = PetNames.ShownInField(initialName, PetNames.PlayerDefault);
            NameField.ActivateInputField();
        }
    }

    private void OnFieldSelected()
    {
        if (isTextFieldSelected)
            return;
        isTextFieldSelected = true;
        LogManager.LogAction(Request.isFirstTime ? FirstSelectActionId : SelectActionId);
    }
}
