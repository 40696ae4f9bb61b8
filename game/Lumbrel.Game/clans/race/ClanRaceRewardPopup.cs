/*
 * Shows a closed chest, reveals its rewards on the first tap, and pays them out on the second.
 * Setup stores the request and Start fills the reward cells while their area is still hidden. Tap
 * then moves through two states, told apart by whether the area is active, and ends in a delayed
 * Close. OnClose delivers whatever Tap has not, brings back the HUD and characters, and runs the
 * callback. The rewards must already be committed under the request's reason and item, since
 * delivery only submits committed ones.
 */
using System.Collections;
using Lumbrel.Clans.Screens;
using Lumbrel.Economy.Exchange;
using Lumbrel.Engine.Injection;
using Lumbrel.Engine.Signals;
using Lumbrel.Engine.Steps;
using Lumbrel.Engine.UI;
using Lumbrel.Framework.UiKit;
using Lumbrel.Map.Characters;
using Lumbrel.Match3.Contracts;
using Lumbrel.UI;
using Lumbrel.UI.Localization;
using Lumbrel.UI.Popups;

namespace Lumbrel.Clans;

/// <summary>
/// The chest of a race place, its rewards committed before it opens: a first tap opens it and shows what was in it,
/// the next one delivers the rewards, closes it and, a moment later, runs the request's callback.
/// </summary>
public sealed class ClanRaceRewardPopup : BasePopup
{
    /// <summary>
    /// The wait comes before Close, and the callback runs from OnClose, so this delays both.
    /// </summary>
    public const float CallbackDelaySeconds = 2f;

    [Inject] private ExchangeManager exchangeManager = null!;
    [Inject] private SignalBus signalBus = null!;

    public Image? ChestImage;
    public GameObject? RewardArea;
    public LocalizedLabelUI? InfoLabel;
    public Text? TapHint;
    public List<ClanRaceRewardCell> RewardCells = new();

    private ClanRaceRewardPopupData? data;
    private bool closing;
    private bool delivered;

    /// <summary>True once the chest is open and its rewards show.</summary>
    public bool IsRewardAreaShown => RewardArea?.ActiveSelf == true;

    public bool IsDelivered => delivered;

    public override void Setup(BasePopupData popupData)
    {
        base.Setup(popupData);
        // Data of another type leaves this null; the popup then shows the normal chest without
        // rewards and delivers nothing.
        data = popupData as ClanRaceRewardPopupData;
    }

    protected override void Start()
    {
        RewardArea?.SetActive(false);
        signalBus.TryFire(HudDisplaySignal.CreateHideAll(nameof(ClanRaceRewardPopup)));
        signalBus.TryFire(new CharacterHideSignal(nameof(ClanRaceRewardPopup)));
        // Places past the last rewarded one share its look: rank 7 becomes 4, and so does missing
        // data.
        var place = Math.Min(data?.Rank ?? 4, ClanRaceTab.MaxRewardPlace);
        InfoLabel?.SetLocalizationTextKey(data?.IsOldReward == true ? "ui.popup.clanracereward.chest.info.old" : place switch
        {
            1 => "ui.popup.clanracereward.chest.info.gold",
            2 => "ui.popup.clanracereward.chest.info.silver",
            3 => "ui.popup.clanracereward.chest.info.bronze",
            _ => "ui.popup.clanracereward.chest.info.normal",
        });
        if (ChestImage != null)
            ChestImage.Color = ClanRaceArt.PlaceColor(place) * ClanRaceArt.ChestBrown;
        ClanRaceRewardCell.ShowAll(RewardCells, data?.Rewards ?? []);
    }

    /// <summary>Opens the chest and shows the rewards.</summary>
    public void OpenRewards()
    {
        ChestImage?.GameObject.SetActive(false);
        RewardArea?.SetActive(true);
    }

    public override void OnEscapePressed() => Tap();

    public override void OnOutsideClick() => Tap();

    /// <summary>Opens the chest, then delivers and closes.</summary>
    public void Tap()
    {
        // Escape and outside clicks come here too, so the first of them opens the chest instead of
        // closing the popup.
        if (!IsRewardAreaShown)
        {
            OpenRewards();
            return;
        }
        // Taps during the delay before Close are ignored; otherwise another closing coroutine
        // would start.
        if (closing)
            return;
        closing = true;
        Deliver();
        StartCoroutine(CloseAfterDelivery());
    }

    private void Deliver()
    {
        // Tap and OnClose both call this, and the flag keeps the second call from submitting the
        // rewards again.
        if (delivered || data == null)
            return;
        delivered = true;
        foreach (var reward in data.Rewards)
        {
            // A reward no longer committed under this reason and item is skipped.
            if (exchangeManager.IsCommitted(reward, data.RewardReason, data.RewardItemId))
                exchangeManager.Submit(reward, data.RewardReason, data.RewardItemId);
        }
    }

    private IEnumerator CloseAfterDelivery()
    {
        // Only the window child is hidden; the popup's own object stays active for the wait and
        // the Close that follows.
        var window = GameObject.Transform.Find("Window")?.GameObject;
        window?.SetActive(false);
        yield return new WaitForSecondsRealtime(CallbackDelaySeconds);
        Close();
    }

    public override void OnClose()
    {
        base.OnClose();
        // Covers a close that did not go through Tap. It precedes the callback, so whatever the
        // callback opens comes after the rewards were submitted.
        Deliver();
        signalBus.TryFire(new CharacterShowSignal(nameof(ClanRaceRewardPopup)));
        signalBus.TryFire(HudDisplaySignal.CreateShowAll(nameof(ClanRaceRewardPopup)));
        Data.Callback?.Invoke();
    }

    public static GameObject BuildTemplate()
    {
        var (root, window) = ClanScreenParts.Root(nameof(ClanRaceRewardPopup), new Vector2(600f, 640f));
        var popup = root.AddComponent<ClanRaceRewardPopup>();
        UiSettingsTemplates.Title(window, "ui.popup.clanracereward.title");
        popup.ChestImage = ClanRaceArt.Chest(window.Transform, "ChestImage", new Vector2(0.5f), new Vector2(0f, 40f), new Vector2(220f, 180f));
        var area = UiBuilder.Child(window.Transform, "RewardArea");
        area.Place(Vector2.Zero, Vector2.One, new Vector2(0.5f), Vector2.Zero, Vector2.Zero);
        popup.RewardArea = area.GameObject;
        // Four cells of 110 plus 10 spacing take 480 of the window's 600 width.
        popup.RewardCells = ClanRaceRewardCell.Row(area.Transform, 4, 110f, new Vector2(0f, 40f));
        // Must start inactive: IsRewardAreaShown reads this state to tell a closed chest from an
        // open one.
        area.GameObject.SetActive(false);
        popup.InfoLabel = ClanScreenParts.Label(window.Transform, "InfoLabel", 28, ClanScreenParts.SoftInk);
        popup.InfoLabel.Label!.RectTransform!.Place(new Vector2(0f, 0f), new Vector2(1f, 0f), new Vector2(0.5f, 0f), new Vector2(0f, 110f), new Vector2(-80f, 90f));
        popup.TapHint = ClanScreenParts.Text(window.Transform, "TapHint", "ui.popup.clanracereward.tap", 24, ClanScreenParts.Disabled);
        popup.TapHint.RectTransform!.PlaceAt(new Vector2(0.5f, 0f), new Vector2(0f, 50f), new Vector2(500f, 40f));
        return root;
    }
}
