using System.Collections;
using Lumbrel.Engine.Injection;
using Lumbrel.Framework.Core;
using Lumbrel.Framework.Logging;
using Lumbrel.PlayerData.Messages;
using Lumbrel.PlayerData.Records;
using Lumbrel.PlayerData.Records.Quests;
using Lumbrel.PlayerData.Storage;
using Lumbrel.PlayerData.Users;
using Lumbrel.Story.Storyline;

namespace Lumbrel.Story.News;

/// <summary>
/// The newspapers: the definitions of the content collection "Newspapers", the story's newspapers so far (rebuilt by
/// the start-up replay, never saved) and the mailbox of newspapers from outside the story, kept in "Newspapers".
/// </summary>
public class NewspaperManager : Manager, IMapLoadService, IMessageSubscriber
{
    public const string CollectionPath = "Newspapers";

    [Inject] private DataManager dataManager = null!;
    // The inbox is one way newspapers arrive; the story's own newspapers need none.
    [InjectOptional("absent in hand-built unit-test containers")] private IInbox? messageManager = null;
    [InjectOptional("absent in hand-built unit-test containers")] private UserManager? userManager = null;
    [Inject(Id = NewspaperSpriteCollectionInstaller.Id)] private SpriteCollection sprites = null!;
    [InjectOptional("absent in hand-built unit-test containers")] private List<INewspaperReadingSink>? readingSinks = null;

    private NewspaperCollection collection = new();
    private NewspaperFactory? factory;
    private bool subscribed;

    /// <summary>The newspaper sprite collection: the pictures of the mailbox layouts.</summary>
    public SpriteCollection Sprites => sprites;

    public NewspaperCollection NewspaperCollection => collection;

    /// <summary>The newspapers of the mailbox, in arrival order.</summary>
    public List<Newspaper> MailboxNewspapers { get; } = new();

    /// <summary>The story's newspapers so far, in the order their cutscenes played.</summary>
    public List<Newspaper> CutsceneNewspapers { get; } = new();

    /// <summary>The map scene's holder of the newspaper pictures while that scene runs; none elsewhere.</summary>
    public NewspaperAtlasListener? AtlasListener { get; set; }

    /// <summary>The newspaper's article picture from the area atlases; none while its atlas is not loaded.</summary>
    public Sprite? GetArticleSprite(Newspaper? newspaper) => AtlasListener?.GetSprite(newspaper);

    /// <summary>Raised with a newspaper put into the mailbox.</summary>
    public event Action<Newspaper>? NewspaperArrived;

    private NewspaperFactory Factory => factory ??= new NewspaperFactory(sprites);

    /// <summary>The definition of the id; none when the collection lacks it.</summary>
    public NewspaperData? GetNewspaperData(int id) => collection.Find(id);

    /// <summary>A new newspaper of the definition, made now by the server clock; none without a definition.</summary>
    public Newspaper? CreateNewspaperFromData(NewspaperData? data) => data == null ? null : Factory.Create(data);

    /// <summary>Appends the newspaper to the mailbox, saves the mailbox at once and announces it.</summary>
    public void AddNewspaperToMailbox(Newspaper? newspaper)
    {
        if (newspaper == null)
            return;
        MailboxNewspapers.Add(newspaper);
        SaveNow();
        NewspaperArrived?.Invoke(newspaper);
    }

    /// <summary>Takes the newspaper out of the mailbox and saves the mailbox at once.</summary>
    public void RemoveNewspaper(Newspaper? newspaper)
    {
        if (newspaper != null && MailboxNewspapers.Remove(newspaper))
            SaveNow();
    }

    public List<Newspaper> GetMailboxNewspapers() => MailboxNewspapers;

    /// <summary>Adds a story newspaper of the definition, then reports the reading achievements it reaches.</summary>
    public void AddCutsceneNewspaperFromData(NewspaperData data)
    {
        CutsceneNewspapers.Add(Factory.Create(data));
        foreach (var sink in readingSinks ?? [])
            sink.NewspapersRead(CutsceneNewspapers.Count);
    }

    /// <summary>The picture of that name from the newspaper sprite collection.</summary>
    public Sprite? GetSprite(string spriteName) => sprites.GetSprite(spriteName);

    /// <summary>
    /// Takes the newspapers out of newly arrived newspaper messages into the mailbox. A support newspaper carries its
    /// own rewards, so it is accepted only from a support sender; one from anyone else is dropped from the inbox.
    /// </summary>
    public void OnMessageArrived(List<VantryMessageInfo> messages)
    {
        foreach (var message in messages.ToList())
        {
            if (message.MessageType != VantryMessageType.NewspaperMessage || message.State != MessageState.New)
                continue;
            var newspaper = message.Message is VantryNewspaperMessage payload ? Factory.Create(payload) : null;
            if (newspaper?.Layout == NewspaperLayout.Support && (userManager == null || !userManager.IsSupportSender(message.senderId)))
            {
                LogManager.sendLogWarningEvent("A support newspaper from " + message.senderId + ", who is not a support sender, was dropped.",
                    className: nameof(NewspaperManager), methodName: nameof(OnMessageArrived));
                newspaper = null;
            }
            AddNewspaperToMailbox(newspaper);
            message.ChangeState(MessageState.Read);
            messageManager?.RemoveMessage(message, immediateCheck: true);
        }
    }

    void IMessageSubscriber.MessageArrived(List<VantryMessageInfo> messages) => OnMessageArrived(messages);

    void IMessageSubscriber.MessageSent(VantryMessageBase message, string receiverId, VantryMessageType type)
    {
    }

    /// <summary>
    /// Saves the mailbox at once: a newspaper taken from the inbox, or one whose rewards were just committed, must
    /// reach the disk with them, or a game ended in between would lose or repeat it.
    /// </summary>
    private void SaveNow()
    {
        if (IsReady())
            SaveData(true);
    }

    /// <summary>Logs one warning per mailbox newspaper: its layout and text key.</summary>
    public void PrintCurrentNewsPaper()
    {
        foreach (var newspaper in MailboxNewspapers)
            LogManager.sendLogWarningEvent("NP : " + newspaper.Layout + " " + newspaper.Text, className: nameof(NewspaperManager));
    }

    public override void Dispose()
    {
        base.Dispose();
        if (subscribed && messageManager != null)
            messageManager.RemoveDelegate(this);
        subscribed = false;
    }

    protected override List<IService?>? GetDependencies() => messageManager == null ? [dataManager] : [dataManager, messageManager];

    protected override IEnumerator PreloadAssets()
    {
        // A build without newspapers has none to give.
        ReadCollection<NewspaperCollection>(CollectionPath, loaded => collection = loaded ?? new NewspaperCollection());
        yield return WaitForAssets();
    }

    // It reads the mailbox record, and the map's load waits for it.
    protected override bool InitializesLightly => true;

    protected override IEnumerator InitializeManager()
    {
        factory = new NewspaperFactory(sprites);
        LoadData();
        if (messageManager != null)
        {
            messageManager.AddDelegate(this);
            subscribed = true;
        }
        SetManagerReady();
        yield break;
    }

    protected override void LoadData()
    {
        MailboxNewspapers.Clear();
        var record = dataManager.GetData<VantryNewspapersData>(VantryDataConstants.VANTRYDATA_KEYWORD_NEWSPAPERS);
        foreach (var saved in record?.Newspapers ?? [])
            MailboxNewspapers.Add(Factory.Create(saved));
    }

    protected override void SaveData(bool isImmediate)
    {
        var record = dataManager.GetData<VantryNewspapersData>(VantryDataConstants.VANTRYDATA_KEYWORD_NEWSPAPERS) ?? new VantryNewspapersData();
        record.Newspapers = MailboxNewspapers.Select(static newspaper =>
        {
            var saved = newspaper.ToVantryNewspaperData();
            saved.Rewards = saved.Rewards.Select(static reward => reward.Clone()).ToList();
            return saved;
        }).ToList();
        dataManager.SetData(VantryDataConstants.VANTRYDATA_KEYWORD_NEWSPAPERS, record, isImmediate);
    }
}
