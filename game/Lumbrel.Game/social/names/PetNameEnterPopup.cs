using Lumbrel.Engine.Injection;
using Lumbrel.Engine.Signals;
using Lumbrel.Engine.UI;
using Lumbrel.PlayerData;
using Lumbrel.PlayerData.Records;
using Lumbrel.PlayerData.Records.App;
using Lumbrel.PlayerData.Storage;
using Lumbrel.Story.Commands;
using Lumbrel.UI;
using Lumbrel.UI.Localization;
using Lumbrel.UI.Popups;
using Lumbrel.UI.Widgets;

namespace Lumbrel.Social.Names;

/// <summary>Names one pet; an empty entry keeps the pet's default name. The story opens it when a pet arrives.</summary>
public sealed class PetNameEnterPopup : BasePopup
{
    /// <summary>Shown over a running cutscene: the pet's name, which the story asks in its cutscene.</summary>
    public override bool ShowsOverCutscene => true;

    [Inject] private DataManager _dataManager = null!;
    [Inject] private SignalBus _signalBus = null!;
    [Inject] private LocalizationManager? _localizationManager = null;

    private string _initialName = string.Empty;
    private string _petType = PetNames.Duck;
    private bool _isFirstTime;

    public Button? OKButton;
    public InputField? NameField;
    public Text? PlaceholderLabel;
    public Text? Title;

    public bool isTextFieldSelected;

    private bool isConfirmed;

    public string PetType => _petType;

    public bool IsFirstTime => _isFirstTime;

    /// <summary>Sets whether the story asks for the first time and which pet is named.</summary>
    public void Init(bool isFirstTime, string? petType)
    {
        _isFirstTime = isFirstTime;
        _petType = PetNames.Of(petType).PetType;
    }

    public override void OnEscapePressed() => OnOKClicked();

    public void OnOKClicked()
    {
        if (Confirm())
            Close();
    }

    public override void OnClose()
    {
        // Closed by other code before OK: the entry counts as confirmed, so the story goes on.
        Confirm();
        base.OnClose();
    }

    private bool Confirm()
    {
        if (isConfirmed)
            return false;
        isConfirmed = true;
        var pet = PetNames.Of(_petType);
        var typed = PlayerNameRules.Clean(NameField?.Text);
        var name = typed.Length == 0 ? pet.DefaultKey : typed;
        if (typed != _initialName && _dataManager.GetData<VantryCommonData>(VantryDataConstants.VANTRYDATA_KEYWORD_COMMON) is { } common)
        {
            PetNames.SetPetName(common, pet.PetType, name);
            // The periodic save stores a pet's name; only the player's own name is synced at once.
            _dataManager.SetData(VantryDataConstants.VANTRYDATA_KEYWORD_COMMON, common);
        }
        _signalBus.TryFire(new PetNameEnterSignal { PetType = pet.PetType, PetName = name });
        return true;
    }

    protected override void Start()
    {
        OKButton?.OnClick.AddListener(OnOKClicked);
        if (NameField?.GetComponent<OnSelectDetector>() is { } detector)
            detector.OnSelectAction = () => isTextFieldSelected = true;
        var pet = PetNames.Of(_petType);
        var common = _dataManager.GetData<VantryCommonData>(VantryDataConstants.VANTRYDATA_KEYWORD_COMMON);
        _initialName = common == null ? pet.DefaultKey : PetNames.GetPetName(common, pet.PetType);
        if (Title != null)
            Title.Value = Translate(pet.TitleKey);
        if (PlaceholderLabel != null)
            PlaceholderLabel.Value = Translate(pet.DefaultKey);
        if (NameField != null)
        {
            NameField.Text = PetNames.ShownInField(_initialName, pet.DefaultKey);
            NameField.ActivateInputField();
        }
    }

    private string Translate(string key) => _localizationManager?.GetLocalizedString(key) ?? LocalizationManager.Fallback(key);
}
