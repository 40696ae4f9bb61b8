/*
 * Shows one event as a catalogue card. Init derives the status from the event manager and sets the
 * card's visible parts, picture and colours from it, then hooks the button and, while an event
 * runs, the finish signal. OnOpenClick later acts on the stored id and status, so Init has to run
 * again for the card to reflect a changed event.
 */
using Lumbrel.Engine.Injection;
using Lumbrel.Engine.Signals;
using Lumbrel.Engine.UI;
using Lumbrel.Events.Design.Popups;
using Lumbrel.Events.Design.Scenery;
using Lumbrel.UI;
using Lumbrel.UI.Localization;
using Lumbrel.UI.Popups;

namespace Lumbrel.Events.Design.Items;

/// <summary>One card of the catalogue: the running event to play, a completed one to open again, a locked upcoming one, or coming soon.</summary>
public class DesignEventCatalogItem : Behaviour
{
    [Inject] private DesignEventManager designEventManager = null!;
    [Inject] private PopupManager popupManager = null!;
    [Inject] private SignalBus signalBus = null!;
    [Inject] private DesignEventSceneLoadHelper loadHelper = null!;

    public Button? OpenButton;
    public Text? OpenButtonText;
    public GameObject? Lock;
    public Image? Picture;
    public GameObject? ComingSoon;
    public GameObject? TimeUpLabel;
    public Text? NameLabel;
    public Image? Frame;
    private int eventId = -1;
    private bool hooked;
    private bool subscribed;

    public int EventId => eventId;

    public CatalogItemStatus Status { get; private set; }

    /// <summary>
    /// The order decides: a completed event shows as Completed even while it is the current one,
    /// and -1, the id of a card without an event, is tested last.
    /// </summary>
    public CatalogItemStatus GetCatalogItemStatus(int id)
    {
        if (designEventManager.IsEventCompleted(id))
            return CatalogItemStatus.Completed;
        // An older event being unlocked counts as active too, but only while a design event is
        // running.
        if (designEventManager.IsDesignEventActive() && (id == designEventManager.CurrentDesignEventData?.Id || id == designEventManager.CurrentOldUnlockEvent?.Id))
            return CatalogItemStatus.Active;
        return id == -1 ? CatalogItemStatus.ComingSoon : CatalogItemStatus.Upcoming;
    }

    public void Init(int id)
    {
        eventId = id;
        Status = GetCatalogItemStatus(id);
        // An id of 4 gives the key "designEvent_4_name"; a card with -1 has no event to name and
        // its label is hidden below.
        if (id != -1)
            NameLabel?.Localize("designEvent_" + id.ToString(System.Globalization.CultureInfo.InvariantCulture) + "_name");
        ComingSoon?.SetActive(Status == CatalogItemStatus.ComingSoon);
        NameLabel?.GameObject.SetActive(Status != CatalogItemStatus.ComingSoon);
        OpenButton?.GameObject.SetActive(Status != CatalogItemStatus.ComingSoon);
        Lock?.SetActive(Status == CatalogItemStatus.Upcoming);
        OpenButtonText?.GameObject.SetActive(Status is CatalogItemStatus.Active or CatalogItemStatus.Completed);
        if (Status == CatalogItemStatus.Active)
            OpenButtonText?.Localize("ui.popup.designeventcatalog.itemplay");
        else if (Status == CatalogItemStatus.Completed)
            OpenButtonText?.Localize("ui.popup.designeventcatalog.itemopen");
        if (Picture != null)
        {
            var art = Status == CatalogItemStatus.Upcoming ? "terrace_ground" : "table_rose";
            // PictureFor may give the event its own picture name; when it answers null the general
            // one is used, so an upcoming event falls back to "terrace_ground", tinted grey.
            Picture.Sprite = Status == CatalogItemStatus.ComingSoon ? DesignEventIcons.Gift() : DesignEventArt.Get(DesignEventPlaceTemplate.PictureFor(art, id) ?? art);
            Picture.Color = Status == CatalogItemStatus.Upcoming ? Color.FromBytes(150, 150, 150) : Color.White;
        }
        if (Frame != null)
            Frame.Color = Status == CatalogItemStatus.Active ? Framework.UiKit.UiPalette.Gold : Framework.UiKit.UiPalette.PanelTan;
        // Init may run repeatedly on one card; the flag keeps a single click listener, so one tap
        // does not open the event twice.
        if (!hooked)
        {
            OpenButton?.OnClick.AddListener(OnOpenClick);
            hooked = true;
        }
        if (id != -1)
        {
            var timeUp = !designEventManager.IsDesignEventActive();
            TimeUpLabel?.SetActive(timeUp && Status == CatalogItemStatus.Active);
            // Subscribes at most once, and only while an event runs. Disabling the card drops the
            // subscription, and only another Init restores it.
            if (!timeUp && !subscribed)
            {
                signalBus.Subscribe<DesignEventFinishedSignal>(OnDesignEventFinished);
                subscribed = true;
            }
        }
    }

    private void OnDesignEventFinished() => TimeUpLabel?.SetActive(true);

    public void OnOpenClick()
    {
        var shown = designEventManager.GetDesignEventIdToLoad();
        // Tapping the event whose place is already on screen only closes the catalogue, without
        // loading the scene again.
        if (Loop.Scenes.ActiveScene?.Name == SceneNames.DesignEventScene && shown == eventId)
        {
            popupManager.Hide<DesignEventCatalogPopup>();
            return;
        }
        // A locked event explains itself in a popup and leaves the catalogue open beneath it.
        if (Status == CatalogItemStatus.Upcoming)
        {
            popupManager.Show(new PopupData(nameof(DesignEventLockedPopup)));
            return;
        }
        popupManager.Hide<DesignEventCatalogPopup>();
        loadHelper.LoadDesignEvent(eventId);
    }

    protected override void OnDisable() => Unsubscribe();

    protected override void OnDestroy() => Unsubscribe();

    /// <summary>
    /// Disabling and destroying both lead here; the flag turns the second call into a no-op.
    /// </summary>
    private void Unsubscribe()
    {
        if (subscribed)
            signalBus.Unsubscribe<DesignEventFinishedSignal>(OnDesignEventFinished);
        subscribed = false;
    }
}
