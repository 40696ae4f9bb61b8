/*
 * Hides the HUD and character while the tip level is on offer, then decides on closing what comes
 * next. Play marks the tip level as started and closes; OnClose loads the level after a play,
 * brings the HUD and character back when dismissed outside the level scene, and otherwise picks
 * the scene to leave the level for.
 */
using Lumbrel.Engine.Injection;
using Lumbrel.Engine.Signals;
using Lumbrel.Engine.UI;
using Lumbrel.Events.Weekly.Calendar;
using Lumbrel.Framework.Core;
using Lumbrel.Framework.UiKit;
using Lumbrel.Loading;
using Lumbrel.Match3.Contracts;
using Lumbrel.UI;
using Lumbrel.UI.Popups;

namespace Lumbrel.Events.Weekly.Tip;

/// <summary>Offers the tip level in place of the next main level; its play starts the tip level.</summary>
public sealed class TipLevelPopup : BasePopup
{
    public const string HudKey = nameof(TipLevelPopup);

    [Inject] private TipManager tipManager = null!;
    [Inject] private LoadingManager loadingManager = null!;
    [Inject] private EventStartListener? eventStartListener = null;
    [Inject] private SignalBus? signalBus = null;

    public Button? PlayButton;
    public Button? CloseButton;
    private bool playPressed;

    /// <summary>Whether the play button was pressed.</summary>
    public bool PlayPressed => playPressed;

    protected override void Start()
    {
        PlayButton?.OnClick.AddListener(Play);
        CloseButton?.OnClick.AddListener(Close);
        signalBus?.TryFire(HudDisplaySignal.CreateHideAll(HudKey));
        signalBus?.TryFire(new CharacterHideSignal(HudKey));
    }

    public void Play()
    {
        if (IsClosing)
            return;
        tipManager.TipLevelStarted();
        // Set before Close, since OnClose chooses its way by this flag.
        playPressed = true;
        Close();
    }

    public override void OnClose()
    {
        base.OnClose();
        // Without a Loop this is false, so a dismissal just restores the HUD and character.
        var inLevel = Loop?.Scenes.ActiveScene.Name == SceneNames.Match3Scene;
        if (playPressed)
        {
            // No scene is loaded while the popup is being destroyed. The HUD stays hidden either
            // way, as the return skips the show signals.
            if (!IsDestroying)
                loadingManager.LoadMatch3Scene();
            return;
        }
        if (!inLevel)
        {
            signalBus?.TryFire(HudDisplaySignal.CreateShowAll(HudKey));
            signalBus?.TryFire(new CharacterShowSignal(HudKey));
            return;
        }
        // Closed in the level scene: back to where the level was entered from.
        if (PlayerLevelSessionDoor.Current?.LevelTypeToLoad == LevelType.Fish)
            loadingManager.LoadFishingEventScene();
        else if (loadingManager.LastUniqueScene == SceneNames.DesignEventScene && eventStartListener?.IsAnyEventStartedDuringM3() != true)
            loadingManager.LoadDesignEventScene();
        else
            loadingManager.LoadMainScene();
    }
}
