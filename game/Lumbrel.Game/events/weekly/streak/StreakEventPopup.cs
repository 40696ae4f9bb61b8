/*
 * Clears the HUD and character away while the streak is introduced, and leads the player on
 * afterwards. Start sends the hide signals and notes whether the streak is on; Play closes the
 * popup and shows the next one, chosen by that note; OnClose sends the matching show signals.
 */
using Lumbrel.Engine.Injection;
using Lumbrel.Engine.Signals;
using Lumbrel.Engine.UI;
using Lumbrel.Events.Weekly.Tip;
using Lumbrel.Framework.UiKit;
using Lumbrel.Match3.Contracts;
using Lumbrel.UI;
using Lumbrel.UI.Popups;
using Lumbrel.UI.Tutorials;

namespace Lumbrel.Events.Weekly.Streak;

/// <summary>The win streak's introduction, queued by the map once the feature is on.</summary>
public sealed class StreakEventPopup : BasePopup
{
    [Inject] private StreakManager streakManager = null!;
    [Inject] private TutorialManager tutorialManager = null!;
    [Inject] private TipManager tipManager = null!;
    [Inject] private SignalBus signalBus = null!;

    public Button? PlayButton;
    public Button? CloseButton;
    private bool streakActive;

    protected override void Start()
    {
        signalBus.TryFire(HudDisplaySignal.CreateHideAll(nameof(StreakEventPopup)));
        signalBus.TryFire(new CharacterHideSignal(nameof(StreakEventPopup)));
        streakActive = streakManager.IsStreakActive();
        PlayButton?.OnClick.AddListener(Play);
        CloseButton?.OnClick.AddListener(Close);
        tutorialManager.CompleteTutorial(TutorialDataType.StreakEventPopupOpened);
    }

    public void Play()
    {
        // A second tap during closing would otherwise show another popup.
        if (IsClosing)
            return;
        // Taken before Close, so showing the next popup does not depend on what closing does to
        // this one.
        var popups = PopupManager;
        Close();
        if (streakActive)
            popups?.Show(new PopupData(nameof(StreakEventInfoPopup)));
        else
            popups?.Show(tipManager.IsNextLevelTipLevel() ? new PopupData("TipLevelPopup") : new LevelEnterPopupData(isRetry: false));
    }

    public override void OnClose()
    {
        base.OnClose();
        // Sent under the same name as the hide signals in Start; change both together.
        signalBus.TryFire(new CharacterShowSignal(nameof(StreakEventPopup)));
        signalBus.TryFire(HudDisplaySignal.CreateShowAll(nameof(StreakEventPopup)));
    }
}
