using System.Globalization;
using Lumbrel.Engine.Tweens;
using Lumbrel.Engine.UI;
using Lumbrel.Framework.Core;
using Lumbrel.UI;
using Lumbrel.UI.Localization;

namespace Lumbrel.Map;

/// <summary>
/// One skin of the skin bar: its thumbnail, and when selected an info box with its name and its price, or that the
/// item already owns it, or (for the item's first choice or a free skin) the tutorial box with its name alone.
/// </summary>
public class SkinSelectionButton : Behaviour
{
    public const string AlreadyPurchasedKey = "ui.skinSelection.alreadyPurchased";

    private const float InfoBoxGrowSeconds = 0.4f;
    private const float PressPunch = 0.12f;
    private const float PressSeconds = 0.25f;

    public GameObject? infoboxBase;
    public GameObject? infoboxTutorialBase;
    public LocalizedLabelUI? itemName;
    public LocalizedLabelUI? itemNameTutorial;
    public LocalizedLabelUI? alreadyHave;
    public GameObject? cost;
    public Text? Price;
    public Button? baseButton;
    public GameObject? selectedBg;
    public Image? thumbnail;
    public SkinSelectionTutorialArrowController? tutorialArrow;

    private string _skinName = string.Empty;
    private bool _isUnlocked;
    private ExchangeData? _price;
    private bool _isFirstSelection = true;
    private bool _isSkinGroupSelection;

    private bool connected;

    /// <summary>The skin shown: a basic skin's index or an exclusive skin's id.</summary>
    public int SkinId { get; private set; }

    public bool IsUnlocked => _isUnlocked;

    public bool IsFirstSelection => _isFirstSelection;

    /// <summary>Whether it shows itself selected.</summary>
    public bool IsSelected { get; private set; }

    /// <summary>The price shown, without its sign; 0 for none.</summary>
    public int PriceAmount => Math.Abs(_price?.Value ?? 0);

    /// <summary>Raised with the button when the player presses it.</summary>
    public event Action<SkinSelectionButton>? OnSelect;

    public void Init(int skinId, string skinName, bool isUnlocked, ExchangeData? price, bool isFirstSelection, bool isSkinGroupSelection)
    {
        SkinId = skinId;
        _skinName = skinName;
        _isUnlocked = isUnlocked;
        _price = price;
        _isFirstSelection = isFirstSelection;
        _isSkinGroupSelection = isSkinGroupSelection;
        if (!connected && baseButton != null)
        {
            connected = true;
            baseButton.OnClick.AddListener(Press);
        }
    }

    /// <summary>Drops every press listener, as the bar does when the button goes back to its pool.</summary>
    public void ClearSelectListeners() => OnSelect = null;

    /// <summary>Redraws the button: its name, its price or owned label, and when selected its background and one info box.</summary>
    public void SetSelectionMode(bool isSelected)
    {
        IsSelected = isSelected;
        itemName?.SetLocalizationTextKey(_skinName);
        itemNameTutorial?.SetLocalizationTextKey(_skinName);
        alreadyHave?.GameObject.SetActive(_isUnlocked);
        if (_isUnlocked)
            alreadyHave?.SetLocalizationTextKey(AlreadyPurchasedKey);
        cost?.SetActive(!_isUnlocked);
        if (Price != null)
            Price.Value = PriceAmount.ToString(CultureInfo.InvariantCulture);
        selectedBg?.SetActive(isSelected);
        if (!isSelected)
        {
            ShowBox(infoboxBase, false);
            ShowBox(infoboxTutorialBase, false);
            return;
        }
        var tutorialBox = _isFirstSelection || PriceAmount == 0;
        ShowBox(infoboxBase, !tutorialBox);
        ShowBox(infoboxTutorialBase, tutorialBox);
    }

    /// <summary>Hides the selected background and both info boxes.</summary>
    public void ResetSelection()
    {
        IsSelected = false;
        selectedBg?.SetActive(false);
        ShowBox(infoboxBase, false);
        ShowBox(infoboxTutorialBase, false);
    }

    /// <summary>Whether the set mode made it: every item of a set takes the skin.</summary>
    public bool IsSkinGroupSelection => _isSkinGroupSelection;

    public void Press()
    {
        OnSelect?.Invoke(this);
        Tweens.Kill(Transform, complete: true);
        Transform.DOPunchScale(new Vector3(PressPunch, PressPunch, 0f), PressSeconds).SetUpdate(true);
    }

    private static void ShowBox(GameObject? box, bool shown)
    {
        if (box == null)
            return;
        Tweens.Kill(box.Transform);
        if (!shown)
        {
            box.SetActive(false);
            box.Transform.LocalScale = Vector3.One;
            return;
        }
        if (box.ActiveSelf)
            return;
        box.SetActive(true);
        box.Transform.LocalScale = Vector3.Zero;
        box.Transform.DOScale(1f, InfoBoxGrowSeconds).SetEase(Ease.OutBack).SetUpdate(true);
    }
}
