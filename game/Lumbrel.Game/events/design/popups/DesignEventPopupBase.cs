using Lumbrel.Engine.Injection;
using Lumbrel.Engine.Signals;
using Lumbrel.Engine.UI;
using Lumbrel.Events.Design.Scenery;
using Lumbrel.Framework.UiKit;
using Lumbrel.Match3.Contracts;
using Lumbrel.UI;
using Lumbrel.UI.Localization;
using Lumbrel.UI.Popups;

namespace Lumbrel.Events.Design.Popups;

/// <summary>What the design event's popups share: a close button, and the HUD and map characters hidden under a key while they are open.</summary>
public abstract class DesignEventPopupBase : BasePopup
{
    public const string DropEventPopupKey = "DropEventPopup";

    [Inject] protected DesignEventManager designEventManager = null!;
    [Inject] protected SignalBus signalBus = null!;
    [Inject] protected LocalizationManager? localizationManager = null;

    public Button? CloseButton;
    public Button? MainButton;

    /// <summary>The popup's message and its key; the event shown gets its own text of the key when it has one.</summary>
    public Text? Message;
    public string MessageKey = string.Empty;

    /// <summary>The popup's picture of the terrace; the event shown gets its own place's picture in its stead.</summary>
    public Image? Picture;
    public string PictureArt = string.Empty;

    /// <summary>The key the HUD hides under while the popup is open; none leaves the HUD alone.</summary>
    protected virtual string? HudKey => null;

    protected override void Start()
    {
        if (HudKey is { } key)
        {
            signalBus.TryFire(HudDisplaySignal.CreateHideAll(key));
            signalBus.TryFire(new CharacterHideSignal(GetType().Name));
        }
        if (Message != null && MessageKey.Length > 0)
            Message.Localize(EventText(MessageKey));
        if (Picture != null && PictureArt.Length > 0 && DesignEventPlaceTemplate.PictureFor(PictureArt, designEventManager.CurrentDesignEventData?.Id ?? 0) is { } own)
            Picture.Sprite = DesignEventArt.Get(own);
        CloseButton?.OnClick.AddListener(OnCloseTapped);
        MainButton?.OnClick.AddListener(OnMainTapped);
    }

    /// <summary>The key of the current event's own text of a key, or the key.</summary>
    protected string EventText(string key) => DesignEventTexts.For(key, designEventManager.CurrentDesignEventData?.Id ?? 0, localizationManager);

    protected virtual void OnCloseTapped()
    {
        if (!IsClosing)
            Close();
    }

    protected virtual void OnMainTapped() => OnCloseTapped();

    public override void OnEscapePressed() => OnCloseTapped();

    public override void OnClose()
    {
        base.OnClose();
        if (HudKey is not { } key)
            return;
        signalBus.TryFire(HudDisplaySignal.CreateShowAll(key));
        signalBus.TryFire(new CharacterShowSignal(GetType().Name));
    }
}
