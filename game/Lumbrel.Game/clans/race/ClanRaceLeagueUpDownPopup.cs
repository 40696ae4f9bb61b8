/*
 * Shows a clan how its league changed after a race and leads back to the clan popup when it
 * closes. BuildTemplate assembles the object tree and fills the public fields; Start then reads
 * the popup's data, picks texts through Keys and paints both league badges. Taps, the escape key
 * and outside clicks all go to Close. Start hides the character and OnClose shows it again, so the
 * two signals must stay a pair under the same name.
 */
using Lumbrel.Clans.Screens;
using Lumbrel.Engine.Injection;
using Lumbrel.Engine.Signals;
using Lumbrel.Engine.UI;
using Lumbrel.Framework.UiKit;
using Lumbrel.Map.Characters;
using Lumbrel.UI;
using Lumbrel.UI.Localization;
using Lumbrel.UI.Popups;

namespace Lumbrel.Clans;

/// <summary>
/// The clan's league change after a race (a higher level number is a lower league): up, down, the same, or the
/// champion's stay at the top. A tap closes it, and the clan popup opens again on the race tab.
/// </summary>
public sealed class ClanRaceLeagueUpDownPopup : BasePopup
{
    [Inject] private SignalBus signalBus = null!;

    public LocalizedLabelUI? TitleLabel;
    public LocalizedLabelUI? InfoLabel;
    public Image? CurrentLeague;
    public Text? CurrentLevel;
    public Image? NextLeague;
    public Text? NextLevel;
    public Button? TapArea;

    /// <summary>The title and info keys of a change between two league levels.</summary>
    public static (string Title, string Info) Keys(int current, int next)
    {
        // A smaller level number is the better league, so Keys(3, 2) gives "up" and Keys(2, 3)
        // gives "down". Equal levels give "same", except Keys(1, 1), which gives "champion".
        var kind = current < next ? "down" : next < current ? "up" : current == 1 ? "champion" : "same";
        return ("ui.popup.clanleagueupdown.title." + kind, "ui.popup.clanleagueupdown.info." + kind);
    }

    protected override void Start()
    {
        signalBus.TryFire(new CharacterHideSignal(nameof(ClanRaceLeagueUpDownPopup)));
        var change = Data as ClanRaceLeagueUpDownPopupData;
        // Without data of the expected type both levels fall back to 1, so the popup shows the
        // champion texts rather than failing.
        var current = change?.Current ?? 1;
        var next = change?.Next ?? current;
        var (title, info) = Keys(current, next);
        TitleLabel?.SetLocalizationTextKey(title);
        InfoLabel?.SetLocalizationTextKey(info);
        if (CurrentLeague != null && CurrentLevel != null)
            ClanRaceArt.ShowLeague(CurrentLeague, CurrentLevel, current);
        if (NextLeague != null && NextLevel != null)
            ClanRaceArt.ShowLeague(NextLeague, NextLevel, next);
        TapArea?.OnClick.AddListener(Close);
    }

    public override void OnEscapePressed() => Close();

    public override void OnOutsideClick() => Close();

    public override void OnClose()
    {
        // The character returns under the name that hid it in Start, and the clan popup is
        // requested last, with the race tab's name as its argument.
        base.OnClose();
        signalBus.TryFire(new CharacterShowSignal(nameof(ClanRaceLeagueUpDownPopup)));
        PopupManager?.Show(new PopupData(nameof(ClanPopup), nameof(ClanPopup), PopupData.DefaultPriority, null, ClanPopup.RaceTabName));
    }

    public static GameObject BuildTemplate()
    {
        var (root, window) = ClanScreenParts.Root(nameof(ClanRaceLeagueUpDownPopup), new Vector2(600f, 600f));
        var popup = root.AddComponent<ClanRaceLeagueUpDownPopup>();
        popup.TitleLabel = ClanScreenParts.Label(window.Transform, "TitleLabel", 38, ClanScreenParts.Ink, bold: true);
        popup.TitleLabel.Label!.RectTransform!.Place(new Vector2(0f, 1f), Vector2.One, new Vector2(0.5f, 1f), new Vector2(0f, -30f), new Vector2(-60f, 70f));
        (popup.CurrentLeague, popup.CurrentLevel) = ClanRaceArt.LeagueBadge(window.Transform, "CurrentLeague", new Vector2(0.5f), new Vector2(-130f, 60f), 150f);
        (popup.NextLeague, popup.NextLevel) = ClanRaceArt.LeagueBadge(window.Transform, "NextLeague", new Vector2(0.5f), new Vector2(130f, 60f), 150f);
        var arrow = ClanScreenParts.Plain(window.Transform, "Arrow", 60, ClanScreenParts.ClanTeal, bold: true);
        arrow.Value = ">";
        arrow.RectTransform!.PlaceAt(new Vector2(0.5f), new Vector2(0f, 60f), new Vector2(80f, 80f));
        popup.InfoLabel = ClanScreenParts.Label(window.Transform, "InfoLabel", 28, ClanScreenParts.SoftInk);
        popup.InfoLabel.Label!.RectTransform!.Place(Vector2.Zero, new Vector2(1f, 0f), new Vector2(0.5f, 0f), new Vector2(0f, 60f), new Vector2(-80f, 160f));
        // The button sits on the window itself and uses the window's Image as its target, so the
        // window that ClanScreenParts.Root makes has to carry an Image.
        popup.TapArea = window.GameObject.AddComponent<Button>();
        popup.TapArea.TargetGraphic = window.GameObject.GetComponent<Image>();
        PopupAnimations.AddTo(root, "Window");
        return root;
    }
}
