using System.Collections;
using Lumbrel.Engine.Injection;
using Lumbrel.Framework.Core;
using Lumbrel.PlayerData.Records;
using Lumbrel.PlayerData.Records.Quests;
using Lumbrel.PlayerData.Storage;
using Lumbrel.Story.Storyline;

namespace Lumbrel.Story.News;

/// <summary>
/// Community news: the definitions of the content collection "CommunityNews" joined with the player's record
/// "CommunityNews" of the items seen (shown once as a popup) and deleted (gone from the inbox for good).
/// </summary>
public class CommunityNewsManager : Manager
{
    public const string CollectionPath = "CommunityNews";

    [Inject] private DataManager dataManager = null!;
    [Inject] private NewspaperManager newspaperManager = null!;
    [Inject(Id = NewspaperSpriteCollectionInstaller.Id)] private SpriteCollection sprites = null!;

    private CommunityNewsCollection collection = new();

    public List<int> SeenCommunityNews { get; } = new();

    public List<int> DeletedCommunityNews { get; } = new();

    public SpriteCollection Sprites => sprites;

    public void SetNewsSeen(int id)
    {
        SeenCommunityNews.Add(id);
        Save();
    }

    public void DeleteNews(int id)
    {
        DeletedCommunityNews.Add(id);
        SeenCommunityNews.Remove(id);
        Save();
    }

    /// <summary>The items within their dates and not deleted, greatest id first.</summary>
    public List<CommunityNews> GetActiveCommunityNews() => Query(unseenOnly: false);

    /// <summary>The active items not yet seen that have a newspaper to show, greatest id first.</summary>
    public List<CommunityNews> GetUnseenCommunityNews() => Query(unseenOnly: true);

    /// <summary>
    /// Whether the item is listed at that time: not deleted and strictly inside its dates, so that an item starting
    /// this second is not yet active and one expiring this second no longer is.
    /// </summary>
    public static bool IsActive(CommunityNews news, DateTime now) => !news.Deleted && news.StartDate < now && now < news.ExpireDate;

    protected override List<IService?>? GetDependencies() => [dataManager, newspaperManager];

    protected override IEnumerator PreloadAssets()
    {
        ReadCollection<CommunityNewsCollection>(CollectionPath, loaded => collection = loaded ?? new CommunityNewsCollection());
        yield return WaitForAssets();
    }

    protected override IEnumerator InitializeManager()
    {
        LoadData();
        SetManagerReady();
        yield break;
    }

    protected override void LoadData()
    {
        var record = dataManager.GetData<VantryCommunityNewsData>(VantryDataConstants.VANTRYDATA_KEYWORD_COMMUNITYNEWS);
        SeenCommunityNews.Clear();
        DeletedCommunityNews.Clear();
        SeenCommunityNews.AddRange(record?.SeenCommunityNews ?? []);
        DeletedCommunityNews.AddRange(record?.DeletedCommunityNews ?? []);
    }

    protected override void SaveData(bool isImmediate)
    {
        var record = dataManager.GetData<VantryCommunityNewsData>(VantryDataConstants.VANTRYDATA_KEYWORD_COMMUNITYNEWS) ?? new VantryCommunityNewsData();
        record.SeenCommunityNews = [.. SeenCommunityNews];
        record.DeletedCommunityNews = [.. DeletedCommunityNews];
        dataManager.SetData(VantryDataConstants.VANTRYDATA_KEYWORD_COMMUNITYNEWS, record, isImmediate);
    }

    private List<CommunityNews> Query(bool unseenOnly)
    {
        var now = Timestamp.GetServerDateTime();
        var result = new List<CommunityNews>();
        foreach (var data in collection.CommunityNews)
        {
            var news = new CommunityNews
            {
                Id = data.Id,
                NewspaperData = newspaperManager.GetNewspaperData(data.NewspaperId),
                Url = data.Url,
                StartDate = DateTimeOffset.FromUnixTimeSeconds(data.StartDate).UtcDateTime,
                ExpireDate = DateTimeOffset.FromUnixTimeSeconds(data.ExpireDate).UtcDateTime,
                Title = data.Title,
                Text = data.Text,
                Sprite = sprites.GetSprite(data.SpriteName),
                Seen = SeenCommunityNews.Contains(data.Id),
                Deleted = DeletedCommunityNews.Contains(data.Id),
            };
            if (!IsActive(news, now))
                continue;
            if (unseenOnly && (news.Seen || !news.HasNewspaper()))
                continue;
            result.Add(news);
        }
        return result.OrderByDescending(static news => news.Id).ToList();
    }
}
