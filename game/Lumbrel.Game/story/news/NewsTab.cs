using Lumbrel.Engine.Injection;
using Lumbrel.UI;
using Lumbrel.UI.Badges;

namespace Lumbrel.Story.News;

/// <summary>
/// The newspapers area of the tasks popup's assets tab: every story newspaper so far, by episode, with a detail view
/// of the one chosen.
/// </summary>
public class NewsTab : Behaviour
{
    [Inject] private NewspaperManager newspaperManager = null!;
    [Inject] private BadgeManager badgeManager = null!;
    [Inject] private DiContainer container = null!;

    /// <summary>The list's scrolling content, which holds the items.</summary>
    public RectTransform? ListItemRect;
    public GameObject? ListArea;
    public NewsInfo? NewsInfo;
    public NewsItem? ItemTemplate;

    private readonly List<NewsItem> items = new();
    private bool built;

    public IReadOnlyList<NewsItem> Items => items;

    /// <summary>
    /// The story's newspapers in list order: by episode number (text that does not read as a number counts 0, equal
    /// numbers keep their order), grouped by episode text in order of first appearance, by order within a group.
    /// </summary>
    public static List<Newspaper> ListOrder(IEnumerable<Newspaper> newspapers)
    {
        var byEpisode = newspapers.OrderBy(static paper => int.TryParse(paper.EpisodeNo, out var number) ? number : 0).ToList();
        var groups = new List<List<Newspaper>>();
        var groupOf = new Dictionary<string, List<Newspaper>>(StringComparer.Ordinal);
        foreach (var paper in byEpisode)
        {
            if (!groupOf.TryGetValue(paper.EpisodeNo, out var group))
            {
                group = new List<Newspaper>();
                groupOf[paper.EpisodeNo] = group;
                groups.Add(group);
            }
            group.Add(paper);
        }
        return groups.SelectMany(static group => group.OrderBy(static paper => paper.Order)).ToList();
    }

    public void OnNewsItemClicked(Newspaper news)
    {
        NewsInfo?.SetData(news);
        ListArea?.SetActive(false);
        NewsInfo?.GameObject.SetActive(true);
    }

    public void OnBackClicked()
    {
        ListArea?.SetActive(true);
        NewsInfo?.GameObject.SetActive(false);
    }

    protected override void Start()
    {
        NewsInfo?.GameObject.SetActive(false);
        ListArea?.SetActive(true);
        if (!built && ListItemRect != null && ItemTemplate != null)
        {
            built = true;
            foreach (var newspaper in ListOrder(newspaperManager.CutsceneNewspapers))
            {
                var item = container.InstantiatePrefab(ItemTemplate.GameObject, ListItemRect.Transform).GetComponent<NewsItem>()!;
                item.GameObject.SetActive(true);
                item.Init(newspaper, this);
                items.Add(item);
            }
        }
        badgeManager.ClearBadge(NewsBadges.News);
    }

    protected override void OnDisable() => OnBackClicked();
}
