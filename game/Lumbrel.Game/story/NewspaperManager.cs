using System.Collections;
using System.Globalization;
using Lumbrel.Backend.Client;
using Lumbrel.Engine.Injection;
using Lumbrel.Framework.Core;
using Lumbrel.PlayerData;
using Lumbrel.PlayerData.Records;

namespace Lumbrel.Story;

/// <summary>
/// The newspapers of the mailbox, kept in the "Newspapers" record, and the newspaper definitions of the content
/// collection "Newspapers". For now it serves the release news; the news screens come with the story's newspapers.
/// </summary>
public class NewspaperManager : Manager
{
    public const string CollectionPath = "Newspapers";

    [Inject] private DataManager dataManager = null!;

    private NewspaperCollection collection = new();

    /// <summary>The newspapers of the mailbox, in arrival order.</summary>
    public List<Newspaper> MailboxNewspapers { get; } = new();

    /// <summary>Raised with a newspaper put into the mailbox.</summary>
    public event Action<Newspaper>? NewspaperArrived;

    /// <summary>The definition of the id; none when the collection lacks it.</summary>
    public NewspaperData? GetNewspaperData(int id) => collection.Find(id);

    /// <summary>A new newspaper of the definition, made now by the server clock; none without a definition.</summary>
    public Newspaper? CreateNewspaperFromData(NewspaperData? data) => data == null ? null : new Newspaper
    {
        Id = data.Id,
        Layout = data.Layout,
        Title = data.Title,
        Text = data.Text,
        SpriteName = data.SpriteName,
        Rewards = data.Rewards.Select(reward => reward.Clone()).ToList(),
        CreationTime = Timestamp.GetServerDateTime(),
    };

    /// <summary>Appends the newspaper to the mailbox, saves the mailbox and announces it.</summary>
    public void AddNewspaperToMailbox(Newspaper? newspaper)
    {
        if (newspaper == null)
            return;
        MailboxNewspapers.Add(newspaper);
        Save();
        NewspaperArrived?.Invoke(newspaper);
    }

    /// <summary>Takes the newspaper out of the mailbox and saves the mailbox.</summary>
    public void RemoveNewspaper(Newspaper newspaper)
    {
        if (MailboxNewspapers.Remove(newspaper))
            Save();
    }

    protected override List<IService?>? GetDependencies() => [dataManager];

    protected override IEnumerator PreloadAssets()
    {
        // A build without newspapers has none to give.
        ReadCollection<NewspaperCollection>(CollectionPath, loaded => collection = loaded ?? new NewspaperCollection());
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
        MailboxNewspapers.Clear();
        var record = dataManager.GetData<VantryNewspapersData>(VantryDataConstants.VANTRYDATA_KEYWORD_NEWSPAPERS);
        foreach (var saved in record?.Newspapers ?? [])
        {
            MailboxNewspapers.Add(new Newspaper
            {
                Layout = (NewspaperLayout)saved.NewspaperLayout,
                Title = saved.Title,
                Text = saved.Text,
                SpriteName = saved.SpriteName,
                Rewards = saved.Rewards.Select(reward => reward.Clone()).ToList(),
                CreationTime = long.TryParse(saved.CreationTime, NumberStyles.Integer, CultureInfo.InvariantCulture, out var binary) ? DateTime.FromBinary(binary) : default,
            });
        }
    }

    protected override void SaveData(bool isImmediate)
    {
        var record = dataManager.GetData<VantryNewspapersData>(VantryDataConstants.VANTRYDATA_KEYWORD_NEWSPAPERS) ?? new VantryNewspapersData();
        record.Newspapers = MailboxNewspapers.Select(newspaper => new VantryNewspaperData
        {
            Title = newspaper.Title,
            Text = newspaper.Text,
            SpriteName = newspaper.SpriteName,
            NewspaperLayout = (int)newspaper.Layout,
            CreationTime = newspaper.CreationTime.ToBinary().ToString(CultureInfo.InvariantCulture),
            Rewards = newspaper.Rewards.Select(reward => reward.Clone()).ToList(),
        }).ToList();
        dataManager.SetData(VantryDataConstants.VANTRYDATA_KEYWORD_NEWSPAPERS, record, isImmediate);
    }
}
