using Lumbrel.Economy.Energy;
using Lumbrel.Engine.Injection;
using Lumbrel.Engine.UI;
using Lumbrel.Match3.Hud;
using Lumbrel.Match3.Managers;
using Lumbrel.UI;
using Lumbrel.UI.Localization;
using Lumbrel.UI.Popups;

namespace Lumbrel.Match3.Level;

/// <summary>
/// Tells the player that every level of the catalogue has been played. Its play button still leads on to the
/// level-enter popup (which then offers random levels) when the player has a life, else to the lives popup.
/// </summary>
public sealed class NoLevelPopup : BasePopup
{
    public const string TitleKey = "ui.popup.nolevel.title";
    public const string MessageKey = "ui.popup.nolevel.definition";
    public const string OkKey = "ui.popup.ok";
    public const string PlayKey = "ui.popup.nolevel.play";

    [Inject] private EnergyManager energyManager = null!;

    public Button? OkButton;
    public Button? PlayButton;

    public void OkButtonClick() => Close();

    public void PlayButtonClick()
    {
        if (IsClosing)
            return;
        var popups = PopupManager;
        Close();
        var hasLife = energyManager.HasEnergy(StateManager.LifeScore, UnlimitedType.Life);
        popups?.Show(new PopupData(hasLife ? LevelEnterPopupData.PopupName : NoStarPopup.LivesPopupName));
    }

    protected override void Start()
    {
        OkButton?.OnClick.AddListener(OkButtonClick);
        PlayButton?.OnClick.AddListener(PlayButtonClick);
    }

    public static GameObject BuildTemplate()
    {
        var (root, window) = SharedPopupTemplates.Root<NoLevelPopup>(new Vector2(620f, 500f));
        var popup = root.GetComponent<NoLevelPopup>()!;
        SharedPopupTemplates.Title(window).Label!.Localize(TitleKey);
        SharedPopupTemplates.Message(window, 150f).Label!.Localize(MessageKey);
        popup.OkButton = MapLevelPopups.WideButton(window, "OkButton", OkKey, SharedPopupTemplates.Red, -130f);
        popup.PlayButton = MapLevelPopups.WideButton(window, "PlayButton", PlayKey, SharedPopupTemplates.Green, 130f);
        SharedPopupTemplates.Corner(window);
        PopupAnimations.AddTo(root, "Window");
        return root;
    }
}
