/*
 * Builds one flat, ordered list of events in FillEventList and shows a window of it: RefreshPages
 * turns ActivePage into list indices through SpreadIndices and fills the matching cards. Start
 * fills the list before the first refresh; the page buttons only change ActivePage and refresh
 * again, so turning a page does not reread the events. An entry with Id -1 stands for the case of
 * no active event.
 */
using Lumbrel.Engine.UI;
using Lumbrel.Events.Design.Items;

namespace Lumbrel.Events.Design.Popups;

/// <summary>
/// The catalogue of every design event as a book: the first spread's right page holds the running event (or a
/// coming-soon card) and the next one; later spreads hold four events each, the past ones newest first.
/// </summary>
public sealed class DesignEventCatalogPopup : DesignEventPopupBase
{
    public const string HudHideKey = "DesignEventComplete";
    public const int MaxItemPerPage = 2;

    public List<DesignEventCatalogItem> LeftCards = new();
    public List<DesignEventCatalogItem> RightCards = new();
    public Button? PrevPageButton;
    public Button? NextPageButton;
    public Button? InfoPopupButton;
    public GameObject? FirstSpreadPicture;
    public GameObject? LeftPageHeader;

    private readonly List<DesignEventData> designEvents = new();

    public int ActivePage { get; private set; } = 1;

    public IReadOnlyList<DesignEventData> DesignEvents => designEvents;

    protected override string? HudKey => HudHideKey;

    protected override void Start()
    {
        base.Start();
        PrevPageButton?.OnClick.AddListener(OnPrevPageButtonClick);
        NextPageButton?.OnClick.AddListener(OnNextPageButtonClick);
        InfoPopupButton?.OnClick.AddListener(() => PopupManager?.Show(new UI.Popups.PopupData(nameof(DesignEventInfoPopup))));
        FillEventList();
        RefreshPages();
    }

    public void FillEventList()
    {
        var copy = designEventManager.GetDesignEventCollection().DesignEventData.ToList();
        designEvents.Clear();
        // With no active event a placeholder takes index 0, so a current event that is set all the
        // same moves to index 1.
        if (!designEventManager.IsDesignEventActive())
            designEvents.Add(new DesignEventData { Id = -1 });
        if (designEventManager.CurrentDesignEventData is { } current)
        {
            // The current event leaves the copy so that it is listed once, ahead of the date
            // order. ToList made a new list, so the manager's collection keeps it.
            copy.RemoveAll(e => e.Id == current.Id);
            designEvents.Add(current);
        }
        designEvents.AddRange(copy.OrderByDescending(static e => e.StartDate));
    }

    /// <summary>The indices of the events on the spread, left page first; spread 1 has only its right page.</summary>
    public static IEnumerable<int> SpreadIndices(int page) => page == 1 ? [0, 1] : [4 * page - 6, 4 * page - 5, 4 * page - 4, 4 * page - 3];

    public void RefreshPages()
    {
        foreach (var card in LeftCards.Concat(RightCards))
            card.GameObject.SetActive(false);
        FirstSpreadPicture?.SetActive(ActivePage == 1);
        InfoPopupButton?.GameObject.SetActive(ActivePage == 1);
        // The spreads up to page p cover 4p - 2 events: 2 on page 1, 6 on page 2. With 6 events
        // the button therefore hides on page 2.
        NextPageButton?.GameObject.SetActive(designEvents.Count > 4 * ActivePage - 2);
        PrevPageButton?.GameObject.SetActive(ActivePage >= 2);
        LeftPageHeader?.SetActive(ActivePage >= 2);
        var indices = SpreadIndices(ActivePage).ToList();
        for (var slot = 0; slot < indices.Count; slot++)
        {
            var index = indices[slot];
            if (index >= designEvents.Count)
                continue;
            var onRight = ActivePage == 1 || slot >= 2;
            var cards = onRight ? RightCards : LeftCards;
            // A page's first index is even, so the remainder is the card's place: on spread 2,
            // index 5 is slot 3 and lands on RightCards[1].
            var card = cards[index % MaxItemPerPage];
            card.GameObject.SetActive(true);
            card.Init(designEvents[index].Id);
        }
    }

    public void OnPrevPageButtonClick()
    {
        ActivePage = Math.Max(1, ActivePage - 1);
        RefreshPages();
    }

    public void OnNextPageButtonClick()
    {
        ActivePage++;
        RefreshPages();
    }
}
