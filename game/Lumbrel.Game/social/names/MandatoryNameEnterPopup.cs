/*
 * Holds the player at a name entry until the name counts as chosen. OK and the escape key both
 * lead to OnOKClicked, which cleans the text and asks PetNames: a refused name empties and shakes
 * the field, an accepted one is stored, announced by signal and closes the popup. The callback of
 * the popup's data runs on closing and is given no result, so its owner reads the name from the
 * record or the signal.
 */
using Lumbrel.Engine.Injection;
using Lumbrel.Engine.Signals;
using Lumbrel.Engine.Tweens;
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

/// <summary>Insists on a chosen name before a feature that shows it to others goes on; blank and default names are refused.</summary>
public sealed class MandatoryNameEnterPopup : BasePopup
{
    [Inject] private DataManager _dataManager = null!;
    [Inject] private SignalBus _signalBus = null!;

    public Button? OKButton;
    public InputField? NameField;

    /// <summary>Shaken when a name is refused.</summary>
    public RectTransform? WarningAnimation;

    public bool isTextFieldSelected;

    /// <summary>
    /// Set on the first accepted name, so a second press while the popup closes neither stores nor
    /// announces again.
    /// </summary>
    private bool isConfirmed;

    /// <summary>How often a name was refused since the popup opened.</summary>
    public int RefusedCount { get; private set; }

    /// <summary>
    /// Escape counts as OK, so it cannot be used to skip the question.
    /// </summary>
    public override void OnEscapePressed() => OnOKClicked();

    public void OnOKClicked()
    {
        if (isConfirmed)
            return;
        LogManager.LogAction(NameEnterPopup.OkActionId);
        var name = PlayerNameRules.Clean(NameField?.Text);
        if (!PetNames.IsChosen(name))
        {
            RefusedCount++;
            if (NameField != null)
                NameField.Text = string.Empty;
            PlayWarning();
            return;
        }
        isConfirmed = true;
        // Without a record the name is not stored, but it is still announced and the popup still
        // closes.
        if (_dataManager.GetData<VantryCommonData>(VantryDataConstants.VANTRYDATA_KEYWORD_COMMON) is { } common)
        {
            common.Name = name;
            _dataManager.SetData(VantryDataConstants.VANTRYDATA_KEYWORD_COMMON, common, true);
        }
        _signalBus.TryFire(new NameEnterSignal { Name = name, IsFirstTime = false });
        Close();
    }

    public override void OnClose()
    {
        base.OnClose();
        Data.Callback?.Invoke();
    }

    protected override void Start()
    {
        OKButton?.OnClick.AddListener(OnOKClicked);
        if (NameField?.GetComponent<OnSelectDetector>() is { } detector)
            detector.OnSelectAction = OnFieldSelected;
        NameField?.ActivateInputField();
    }

    private void PlayWarning()
    {
        if (WarningAnimation == null)
            return;
        // Completing a running shake puts the field back in place first; a new one started midway
        // would take the shifted position as its rest.
        WarningAnimation.DOKill(complete: true);
        WarningAnimation.DOPunchPosition(new Vector3(18f, 0f, 0f), 0.4f).SetUpdate(true);
    }

    private void OnFieldSelected()
    {
        if (isTextFieldSelected)
            return;
        // Logs the first selection only, however often the field is selected.
        isTextFieldSelected = true;
        LogManager.LogAction(NameEnterPopup.SelectActionId);
    }
}
